using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Level;

public sealed partial class ObjectivesHandler
{
    /// <summary>Title of the first and last level of modes 0 and 2 and of every level of mode 1.</summary>
    public const string GoTitle = "Go & Destroy Enemy Opponent.";

    /// <summary>Title of the other levels of modes 0 and 2.</summary>
    public const string DriveTitle = "Drive & Destroy Enemy Opponent.";

    /// <summary>Number of level indices the driving scene serves (three modes of ten levels).</summary>
    public const int LevelCount = 30;

    /// <summary>Puts the chosen vehicle ("Vehicle", 1 to 4) in play; any other stored value drives the first vehicle.</summary>
    public void selectplayer()
    {
        int chosen = Settings.GetInt(PrefKeys.Vehicle, 0);
        Log.Info($"in player{chosen}");
        if (chosen < 0 || chosen > vehicles.Length || (chosen >= 2 && vehicles[chosen - 1] is null))
        {
            // A value of 5 or more picked none of the four cars and left no car that drives: use the first one.
            Log.Warning($"Vehicle {chosen} is not one of the {vehicles.Length} vehicles; the first vehicle drives.");
            chosen = 1;
        }
        int index = chosen <= 1 ? 0 : chosen - 1;
        if (index > 0) vehicles[0]?.SetActive(false);
        if (vehicles.Length > index && vehicles[index] is { } vehicle)
        {
            Player = vehicle;
            vehicle.SetActive(true);
        }
        curr_Vehicle = Player;
    }

    /// <summary>Builds the level of <see cref="LevelManegs.Levelindex"/>: environment, weather, materials, start point and title.</summary>
    public void mission_starter()
    {
        int level = LevelManegs.Levelindex;
        if (LevelLook(level) is not { } look) return;
        ShowEnvironment(level <= 19 ? 0 : 2);
        if (look.Weather == LevelWeather.Rain) rain();
        if (look.Weather == LevelWeather.Snow) snow();
        if (look.WinterRoads) matrials();
        setplayer_postion(level);
        if (missiontext is not null) missiontext.Value = look.Title;
    }

    /// <summary>Places the vehicle on the start point of <paramref name="level"/>: its position, then its rotation.</summary>
    public void setplayer_postion(int level)
    {
        if (Player is null || level < 0 || level >= player_pos.Length || player_pos[level].p_transform is not { } start) return;
        Player.Transform.Position = start.Position;
        Player.Transform.Euler = start.Euler;
    }

    public void rain() => Rain?.SetActive(true);

    public void snow() => Snow?.SetActive(true);

    /// <summary>The weather, road materials and title of level index <paramref name="level"/>; null outside 0 to 29.</summary>
    public static LevelLook? LevelLook(int level)
    {
        if (level < 0 || level >= LevelCount) return null;
        var weather = level switch
        {
            2 or 3 or 6 => LevelWeather.Rain,
            12 or 13 or 16 or 17 or 19 => LevelWeather.Snow,
            _ => LevelWeather.Clear,
        };
        bool winter = level is >= 10 and <= 19;
        bool go = winter || level is 0 or 9 or 20 or 29;
        return new LevelLook(weather, winter, go ? GoTitle : DriveTitle);
    }

    private void ShowEnvironment(int element)
    {
        if (element < LevelsEnv.Length) LevelsEnv[element]?.SetActive(true);
    }
}
