namespace Taxi.Game.Level;

/// <summary>What a screen asks the ad caller for through <see cref="AdPlacements.Request"/>.</summary>
public enum AdPlacement
{
    /// <summary>The pause placement.</summary>
    Pause,

    /// <summary>The level-end placement (time up, failed, success).</summary>
    LevelEnd,

    /// <summary>The bottom banner.</summary>
    Banner,

    /// <summary>The level-selection placement.</summary>
    LevelSelection,

    /// <summary>The exit placement.</summary>
    Exit,
}
