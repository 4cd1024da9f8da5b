using Taxi.Game.Ads.Config;

namespace Taxi.Game.State;

/// <summary>
/// Puts all of the game's process-wide state back to how a new process finds it. Every run of the game calls
/// it before its first scene (the window, a headless run, each smoke case, the waterfall tool, the game test
/// fixtures), so one process can run the game several times as if each run were a new start. Every class-level field of the game (singletons' instances, configuration values,
/// order lists) adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GameContants.Reset();
        LevelManegs.Reset();
        ReaderXMLController.Reset();
        Ads.Mediation.Adscaller.ResetStatics();
        Ads.Mediation.MainAdsManagerController.ResetStatics();
        Level.GameManager.instance = null;
        Level.ObjectivesHandler.instance = null;
        Level.TimeController.ResetStatics();
        Menus.MainMenuStarter.Reset();
        Menus.SoundManager.Reset();
        Menus.GameSettingsManager.Reset();
        Menus.LevelSelection.instance = null;
        Menus.LevelSelection1.instance = null;
        Menus.LevelSelection2.instance = null;
        World.CarController.ResetStatics();
    }
}
