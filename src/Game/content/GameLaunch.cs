using Taxi.Engine.Hosting;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>
/// How a run of the game begins: the scene list registered, the level index handed in, one start-up line, and the
/// first scene. Until the menus are in, every run drives straight into "taxi" at the level asked for (level index 0
/// when none was).
/// </summary>
public static class GameLaunch
{
    /// <summary>Registers the scenes with <paramref name="host"/> and boots the first one; false when it could not be loaded.</summary>
    /// <param name="levelIndex">The level to play, 0 to 29 (10 × mode + level number − 1), or null for the first.</param>
    public static bool Boot(GameHost host, int? levelIndex)
    {
        if (levelIndex is < 0 or >= ObjectivesHandler.LevelCount)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"level indices run from 0 to {ObjectivesHandler.LevelCount - 1}");
        SceneList.Register(host.Scenes);
        LevelManegs.Levelindex = levelIndex ?? 0;
        host.Scenes.Persistent.CreateObject("Boot").AddComponent<BootAnnouncer>();
        return host.Boot(SceneList.Taxi);
    }
}
