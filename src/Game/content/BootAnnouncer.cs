using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>Writes one line when the first scene begins, naming the game's version, the scene, the platform and the level handed in.</summary>
public sealed class BootAnnouncer : Behaviour
{
    protected override void Start()
    {
        var platform = Host.Platform;
        Log.Notice($"Taxi started: version {GameVersion.Text}, scene \"{Scenes.ActiveSceneName}\", platform {platform.Platform}, "
                 + (platform.IsOnline ? "online" : "offline") + $", level index {LevelManegs.Levelindex}.");
    }
}
