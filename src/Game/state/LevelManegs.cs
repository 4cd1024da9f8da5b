using Taxi.Engine.Scenes;

namespace Taxi.Game.State;

/// <summary>
/// Carries the level to play from the level screens to the driving scene: <see cref="Levelindex"/> is
/// 10 × mode + level number − 1 (0 to 29). It lives for the process and is never stored.
/// </summary>
public sealed class LevelManegs : Component
{
    /// <summary>The index of the level to play, counted across the three modes; 0 when the process starts.</summary>
    public static int Levelindex;
}
