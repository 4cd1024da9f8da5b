/*
 * Exercises the full-screen promotion on a headless host, from being served by the waterfall to
 * being closed and handing the screen back to the bottom banner. Most tests cache pictures, put
 * "myinster" in the order list, call show_AD_Inster_NOW and then step the host, because the
 * promotion arrives as an additive scene that is only up after a frame. Served packs those steps
 * for the tests that need nothing else. What happened is then read from three places: the loaded
 * scenes, the sandbox's trace of what was shown, and the static Adscaller.bannerView.
 */
using Taxi.Engine.Input;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Promotion;
using Taxi.Game.Tests.Ads.Mediation;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Promotion;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because they
/// read and change class-level game state such as Adscaller.bannerView.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FullScreenPromotionTests
{
    /// <summary>A screen beneath the promotion that answers Back, as the pause screen and the exit panel do.</summary>
    private sealed class BackWatcher : Behaviour
    {
        public int Presses;

        protected override void Update()
        {
            if (Input.BackPressed) Presses++;
        }
    }

    /// <summary>
    /// Gives null while no promotion scene is loaded, so callers use it only after a placement has
    /// been served and a frame has run.
    /// </summary>
    private static FullScreen_IntersController? Up(AdWorld world) => world.Host.Scenes.FindObjectOfType<FullScreen_IntersController>();

    /// <summary>The level with its bottom banner up, the promotion cached, and a walk that ends in "myinster".</summary>
    private static AdWorld Served(params string[] packages)
    {
        var world = new AdWorld(ads: "fb=0");
        world.Settle();
        world.PromotionCached(packages);
        world.Order(0, "myinster");
        world.Waterfall.show_AD_Inster_NOW(0);
        // The placement only starts the load; this frame completes it, so Up finds the controller
        // as soon as Served returns.
        world.Host.Step();
        return world;
    }

    [Fact]
    public void A_served_promotion_shows_a_cached_picture_and_a_tap_opens_its_store_page()
    {
        using var world = Served("com.sandbox.nightcab");
        var promo = Up(world)!;

        Assert.NotNull(promo);
        Assert.True(promo.image!.Enabled);
        var picture = TestPictures.Named("com.sandbox.nightcab");
        // The same bytes are decoded here to get the expected size, so the check compares width
        // and height with the texture on screen, not pixels.
        Assert.True(Taxi.Engine.Net.WebPicture.TryDecode(picture, out var expected, out _));
        Assert.Equal((expected.Width, expected.Height), (promo.image.Texture!.Width, promo.image.Texture.Height));
        Assert.False(Adscaller.bannerView!.OnScreen);

        Assert.True(world.Host.ClickButton(PromotionScene.PictureName));
        Assert.Equal("https://store.taxi-game.example/details?id=com.sandbox.nightcab", LinkReportsOf(world));
    }

    private static string? LinkReportsOf(AdWorld world) => Taxi.Game.Platform.LinkReports.For(world.Host).Last?.Address;

    [Theory]
    [InlineData("button")]
    [InlineData("back")]
    [InlineData("keys")]
    public void Closing_unloads_the_promotion_and_brings_the_bottom_banner_back(string how)
    {
        using var world = Served();
        // The watcher sits in the level below and gets a frame of its own before any input, so it
        // is already running when the promotion is closed.
        var beneath = SceneObjects.Named(world.Host, "Level").AddComponent<BackWatcher>();
        world.Host.Step();

        if (how == "button") Assert.True(world.Host.ClickButton(PromotionScene.CloseButtonName));
        else if (how == "back") world.Host.PressBack();
        else
        {
            // The first key shows the focus on the close button, the second presses it; the picture never takes a key.
            world.Host.TapKey(Key.Enter);
            world.Host.Step();
            world.Host.TapKey(Key.Enter);
        }
        // The first frame takes the input given above; settling afterwards gives the banner time
        // to return before it is checked.
        world.Host.Step();
        world.Settle();

        Assert.False(world.PromotionOpened);
        Assert.Equal("Level", world.Host.Scenes.ActiveSceneName);
        Assert.True(Adscaller.bannerView!.OnScreen);
        Assert.Null(LinkReportsOf(world));
        // The one press closed the promotion and went no further.
        Assert.Equal(0, beneath.Presses);
        // A second press with the promotion gone must reach the watcher. This shows that the zero
        // above means the press was used up, not that the watcher never ran.
        world.Host.PressBack();
        world.Host.Step();
        Assert.Equal(1, beneath.Presses);
    }

    [Fact]
    public void A_second_placement_while_the_promotion_is_up_loads_no_second_copy()
    {
        using var world = Served();
        world.Waterfall.show_AD_Inster_NOW(0);
        world.Host.Step();

        // The second call must leave the one loaded copy alone and report "none", so a promotion
        // already on screen does not count as shown again.
        Assert.Single(world.Host.Scenes.LoadedScenes, s => s.Name == AdWorld.PromotionScene);
        Assert.Equal("none", world.Sandbox.Trace.Last!.Shown);

        // Two placements in the same frame, before the first load is done, make one copy too.
        Assert.True(world.Host.ClickButton(PromotionScene.CloseButtonName));
        world.Host.Step();
        world.Waterfall.show_AD_Inster_NOW(0);
        world.Waterfall.show_AD_Inster_NOW(0);
        world.Host.Step();
        Assert.Single(world.Host.Scenes.LoadedScenes, s => s.Name == AdWorld.PromotionScene);
    }

    [Theory]
    // The flags say cached, but no entry's file holds a picture: nothing is served and the banner stays.
    [InlineData("none")]
    // The only entry's package is no plain name: it is never looked for as a file.
    [InlineData("unsafe")]
    // The file is there but no longer decodes.
    [InlineData("damaged")]
    public void A_promotion_with_no_picture_to_show_is_never_served(string fault)
    {
        using var world = new AdWorld();
        world.Settle();
        world.PromotionCached("com.sandbox.nightcab");
        // The cache name is the package, the key "%fulladd" and ".png"; each fault below has to
        // use that exact name to hit the file that is looked up.
        string file = Path.Combine(world.DataFolder, "com.sandbox.nightcab%fulladd.png");
        switch (fault)
        {
            case "none": File.Delete(file); break;
            case "unsafe":
                // The package is what stands between the last slash and ".png", here "#". A good
                // picture is written under the matching name, so a mere check that the file exists
                // would pass and only the refusal of the name can stop it.
                world.Reader.FullInst_list[0] = "http://promo.test/full/#.png";
                File.WriteAllBytes(Path.Combine(world.DataFolder, "#%fulladd.png"), TestPictures.Named("x"));
                break;
            // The bytes begin like a PNG and then break off, so the file exists and looks right at
            // its start but fails when decoded.
            case "damaged": File.WriteAllBytes(file, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 }); break;
        }
        world.Reader.fullinters_iterate = true;
        world.Order(0, "myinster");

        world.Waterfall.show_AD_Inster_NOW(0);
        world.Host.Step();

        Assert.False(world.PromotionOpened);
        Assert.Equal("none", world.Sandbox.Trace.Last!.Shown);
        Assert.True(Adscaller.bannerView!.OnScreen);
    }

    [Fact]
    public void A_promotion_loaded_with_nothing_to_show_closes_at_once_and_brings_the_banner_back()
    {
        using var world = new AdWorld();
        world.Settle();
        // The banner is hidden by hand first; otherwise finding it on screen at the end would not
        // show that the closing promotion brought it back.
        world.Ads.hide_smartbanner();

        // Loading the scene directly goes round the waterfall, which would not serve a promotion
        // without a picture.
        world.Host.Scenes.LoadScene(AdWorld.PromotionScene, LoadSceneMode.Additive);
        world.Host.Step();
        world.Host.Step();
        world.Settle();

        Assert.False(world.PromotionOpened);
        Assert.True(Adscaller.bannerView!.OnScreen);
    }

    [Fact]
    public void Every_cached_picture_is_shown_in_turn_and_only_cached_ones()
    {
        using var world = new AdWorld(ads: "fb=0");
        world.Settle();
        world.PromotionCached("com.a", "com.b", "com.c");
        // The entry for com.b stays in the list while its file goes, so the choice has to skip a
        // listed package that has no picture.
        File.Delete(Path.Combine(world.DataFolder, "com.b%fulladd.png"));
        world.Reader.fullinters_iterate = true;
        world.Order(0, "myinster");
        var seen = new HashSet<string>();

        for (int i = 0; i < 30; i++)
        {
            world.Waterfall.show_AD_Inster_NOW(0);
            world.Host.Step();
            seen.Add(Up(world)!.temp_addpackage);
            // Each round must close the promotion, since a placement made while one is up loads
            // nothing and the same package would be read again.
            Assert.True(world.Host.ClickButton(PromotionScene.CloseButtonName));
            world.Host.Step();
        }

        // The set drops repeats and is sorted here, so the test fixes which packages came up over
        // thirty rounds, not their order.
        Assert.Equal(new[] { "com.a", "com.c" }, seen.Order());
    }
}
