using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.Promotion;

namespace Taxi.Game.Tooling;

/// <summary>
/// The game's own promotions as a player meets them, for <c>taxi smoke</c>: the promotion icon on the main menu, and
/// the full-screen promotion over a paused level and on its own, the native panel of the pause screen, and the start pictures. The account document's promotions are switched on and the served
/// pictures put in the data folder, as the start-up caching leaves them a few seconds into a run.
/// </summary>
public static class PromotionSmoke
{
    private static readonly string[] Packages =
        { "com.sandbox.rallyrush", "com.sandbox.parkingpro", "com.sandbox.busdepot", "com.sandbox.nightcab" };

    public static IReadOnlyList<SmokeState> States { get; } = new SmokeState[]
    {
        new(MainMenuScene.Name, "icon", host =>
        {
            AdSmoke.StartOffline(host, readerFromScene: true);
            Cached(host);
            // The icon shown again (as on the menu's next visit), now that the icons are cached.
            var holder = host.Scenes.FindObjectOfType<AdIconReturn>() ?? throw new InvalidOperationException("the main menu has no promotion icon");
            holder.GameObject.Children[0].SetActive(true);
        }, Frames: 160, Picture: "main-menu-icon"),
        new(SceneList.Taxi, "promotion", host =>
        {
            var flow = AdSmoke.Level(host);
            Cached(host);
            ReaderXMLController.instance!.add_adorderHandler(0, "myinster");
            flow.OnPause();
        }, Frames: 30, Picture: "promotion"),
        new(SceneList.Taxi, "native-pause", host =>
        {
            var flow = AdSmoke.Level(host);
            flow.OnPause();
            // The pause placement's interstitial closed: the native panel beside the pause card stays.
            host.Step(1f / 60f);
            Platform.Ads.AdSandbox.For(host).FullScreen?.CloseByBack();
        }, Frames: 120, Picture: "native-pause"),
        // The game's picture of the start pictures, its veil lifted.
        new(StartImagesScene.Name, "default", host =>
        {
            for (int i = 0; i < 60 * 12; i++) host.Step(1f / 60f);
        }, Frames: 30, Picture: "start-images"),
        // The scene on its own shows nothing until there is a picture to show: opened again once one is cached.
        new(PromotionScene.Name, "alone", host =>
        {
            AdSmoke.StartOffline(host, readerFromScene: false);
            Cached(host);
            host.Scenes.LoadScene(PromotionScene.Name);
        }, Frames: 30),
    };

    /// <summary>Promotions on, with the served icons and full-screen pictures in the data folder.</summary>
    private static void Cached(GameHost host)
    {
        var reader = ReaderXMLController.instance ?? throw new InvalidOperationException("no configuration reader");
        string served = Path.Combine(AppContext.BaseDirectory, "serve", "promo");
        string attributes = "";
        for (int i = 0; i < Packages.Length; i++)
        {
            string p = Packages[i];
            char letter = (char)('A' + i);
            attributes += $" Pakge{letter}=\"http://127.0.0.1:8787/promo/{p}.png\" FULAd{letter}=\"http://127.0.0.1:8787/promo/full/{p}.png\"";
            Directory.CreateDirectory(host.Platform.DataFolder);
            File.Copy(Path.Combine(served, p + ".png"), Path.Combine(host.Platform.DataFolder, p + reader.icon_linkKey + ".png"), overwrite: true);
            File.Copy(Path.Combine(served, "full", p + ".png"), Path.Combine(host.Platform.DataFolder, p + reader.fullinters_linkKey + ".png"), overwrite: true);
        }
        reader.ReadDocument($"<Ads><ADDIDs CheckAdIcon=\"t\"{attributes}/></Ads>", XMLType.Acount);
        reader.is_ParsingDone = true;
        reader.icon_firstload = reader.icon_iterate = true;
        reader.fullinters_firstload = reader.fullinters_iterate = true;
    }
}
