using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.Menus;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tooling;

/// <summary>
/// The ads as a player meets them, for <c>taxi smoke</c>: the interstitial of a paused level (AdMob's, and the
/// Audience Network's when AdMob has none), a reward video from the main menu's free cash, the bottom banner over the
/// driving display, the Audience Network's top banner over the main menu, and the F3 inspector with the medium
/// rectangle previewed and with every network live. Each runs the game's own start-up work with the device offline at first (so the packaged
/// document alone makes the ad caller, with no document server to fetch from), then online, lets the sandbox's
/// start-up loads finish and reaches the ad through the screen's own operations.
/// </summary>
public static class AdSmoke
{
    private const double LoadsSettled = 3.0;
    private const int MaxStartFrames = 3000;

    public static IReadOnlyList<SmokeState> States { get; } = new SmokeState[]
    {
        new(SceneList.Taxi, "ads-interstitial", host =>
        {
            Level(host).OnPause();
        }, Frames: 40, Picture: "ads-interstitial"),
        new(MainMenuScene.Name, "ads-reward", host =>
        {
            StartOffline(host, readerFromScene: true);
            var menu = host.Scenes.FindObjectOfType<MainMenuScript>() ?? throw new InvalidOperationException("no main menu");
            // The packaged video order leads with unityad, whose placements load by themselves: one press plays its video.
            menu.RewardedVideo();
        }, Frames: 150, Picture: "ads-reward"),
        new(SceneList.Taxi, "ads-interstitial-fb", host =>
        {
            // With AdMob's interstitials at fill 0, the pause placement hands over to the Audience Network.
            AdSandbox.For(host).Settings.Set(SandboxNetworks.AdMob, AdKind.Interstitial, 0f, null);
            Level(host).OnPause();
        }, Frames: 40, Picture: "ads-interstitial-fb"),
        new(SceneList.Taxi, "ads-banner", host =>
        {
            // The Audience Network's top banner fails, so the AdMob bottom banner is the one up.
            AdSandbox.For(host).Settings.Set(SandboxNetworks.AudienceNetwork, AdKind.Banner, 0f, null);
            Level(host);
        }, Frames: 30, Picture: "ads-banner"),
        new(MainMenuScene.Name, "ads-topbanner", host => StartOffline(host, readerFromScene: true), Frames: 30, Picture: "ads-topbanner"),
        new(SceneList.Taxi, "ads-networks", host =>
        {
            Level(host);
            var sandbox = AdSandbox.For(host);
            sandbox.Inspector.Show(true);
            // One walk in the trace, shown by another network than AdMob, and closed.
            sandbox.Settings.Set(SandboxNetworks.AdMob, AdKind.Interstitial, 0f, null);
            Adscaller.instance?.RequestInterstitial();
            Settle(host);
            GameManager.instance?.OnSucess();
            host.Step(1f / 60f);
            sandbox.FullScreen?.CloseByBack();
        }, Frames: 30, Picture: "ads-networks"),
        new(SceneList.Taxi, "ads-inspector", host =>
        {
            Level(host);
            var sandbox = AdSandbox.For(host);
            sandbox.Inspector.Show(true);
            Adscaller.instance?.show_admob_mediumrectangle();
            // One walk in the trace: a level-end placement shown and closed.
            GameManager.instance?.OnSucess();
            host.Step(1f / 60f);
            sandbox.FullScreen?.CloseByBack();
        }, Frames: 30, Picture: "ads-inspector"),
    };

    /// <summary>The driving scene with the ad layer up and the level under way.</summary>
    internal static GameManager Level(GameHost host)
    {
        StartOffline(host, readerFromScene: false);
        var flow = GameManager.instance ?? throw new InvalidOperationException("the driving scene has no level controller");
        flow.OnMissionStart();
        host.Step(1f / 60f);
        return flow;
    }

    /// <summary>The configuration reader without network: it reads the packaged document and makes the ad caller at
    /// once; then the network comes back for the ads' loads.</summary>
    internal static void StartOffline(GameHost host, bool readerFromScene)
    {
        host.Platform.IsOnline = false;
        if (!readerFromScene)
        {
            MainMenuStarter.onetime = false;
            host.Instantiate(ReaderXMLTemplate.Create());
        }
        // On the phone the packaged document is fetched, which takes a little real time.
        for (int i = 0; i < MaxStartFrames && Adscaller.instance is null; i++) host.Step(1f / 60f);
        host.Platform.IsOnline = true;
        Settle(host);
    }

    private static void Settle(GameHost host)
    {
        for (double t = 0; t < LoadsSettled; t += 1.0 / 60) host.Step(1f / 60f);
    }
}
