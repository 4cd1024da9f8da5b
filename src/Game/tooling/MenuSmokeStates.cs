using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Menus;

namespace Taxi.Game.Tooling;

/// <summary>The splash and the main menu with each of its panels open, as <c>taxi smoke</c> photographs them.</summary>
public static class MenuSmokeStates
{
    // The menu's buttons slide in for about 1.2 s and a dialog flies in for 2 s: let both settle before the picture.
    private const int Settled = 160;

    public static IReadOnlyList<SmokeState> All { get; } = new SmokeState[]
    {
        new(SplashScene.Name, "default", Frames: 60, Picture: "splash"),
        new(MainMenuScene.Name, "default", Frames: Settled, Picture: "main-menu"),
        new(MainMenuScene.Name, "settings", host => Menu(host).SettignsPanelTrue(), Settled, "main-menu-settings"),
        new(MainMenuScene.Name, "exit", host => Menu(host).ExitFun(), Settled, "main-menu-exit"),
        new(MainMenuScene.Name, "privacy", host => Menu(host).PrivacyPolicyShowPanel(), Settled, "main-menu-privacy"),
        new(MainMenuScene.Name, "freecash", host => Menu(host).shop(), Settled, "main-menu-freecash"),
        // The keyboard's focus ring on a light button, where it has to show most.
        new(MainMenuScene.Name, "focus", host => host.Ui.Select(host.Ui.FindButton("SettingsButton")), Settled, "main-menu-focus"),
        // The launch interstitial: 1.5 s after the packaged document, then the network's load (1.2 s by default).
        new(MainMenuScene.Name, "ads-launch", Frames: 300, Picture: "ads-launch"),
    };

    private static MainMenuScript Menu(GameHost host) =>
        host.Scenes.FindObjectOfType<MainMenuScript>() ?? throw new InvalidOperationException("the main menu has no MainMenuScript");
}
