namespace Taxi.Game.Level;

/// <summary>The weather a level of the driving scene is played in.</summary>
public enum LevelWeather
{
    Clear,
    Rain,
    Snow,
}
