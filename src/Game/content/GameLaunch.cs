using Taxi.Engine.Hosting;
using Taxi.Game.Level;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>
/// How a run of the game begins: the scene list registered, the level index handed in, one start-up line, and the
/// first scene: the splash, or "taxi" straight away at the level asked for. A level started straight away first
/// does the main menu's first-visit work (the configuration reader, created once), so the ad layer is live in it.
/// </summary>
public static class GameLaunch
{
    /// <summary>Registers the scenes with <paramref name="host"/> and boots the first one; false when it could not be loaded.</summary>
    /// <param name="levelIndex">The level to play straight away, 0 to 29 (10 × mode + level number − 1), or null to start at the splash.</param>
    public static bool Boot(GameHost host, int? levelIndex)
    {
        if (levelIndex is < 0 or >= ObjectivesHandler.LevelCount)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"level indices run from 0 to {ObjectivesHandler.LevelCount - 1}");
        SceneList.Register(host.Scenes);
        host.Scenes.Persistent.CreateObject("Boot").AddComponent<BootAnnouncer>();
        GameSettingsManager.ApplyStoredSettings(host);
        if (levelIndex is not { } level) return host.Boot(SceneList.StartScene);
        LevelManegs.Levelindex = level;
        StartAdLayer(host);
        return host.Boot(SceneList.Taxi);
    }

    /// <summary>The main menu's first-visit work: the configuration reader, which goes on to create the ad caller.</summary>
    private static void StartAdLayer(GameHost host)
    {
        if (!MainMenuStarter.onetime) return;
        MainMenuStarter.onetime = false;
        host.Instantiate(ReaderXMLTemplate.Create());
    }
}
