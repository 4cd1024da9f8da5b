namespace Taxi.Game.Level;

/// <summary>How a level of the driving scene looks: its weather, whether the winter road materials replace the standard ones, and its title.</summary>
public sealed record LevelLook(LevelWeather Weather, bool WinterRoads, string Title);
