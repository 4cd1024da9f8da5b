/*
 * Checks what a native ad panel puts on a screen: a native ad, the AdMob rectangle, or the
 * promotion icon with a native banner beside it. Screen builds a world with an inactive screen
 * object holding the panel, and a test then activates that object, because activation is what
 * starts the panel's loads. Override strings set whether and how fast ads fill, and world.Settle
 * or RunSeconds lets the loads end before the result is read. The last test covers
 * AdmobNativeController, which ties the rectangle to a dialog in the same way. Adscaller's banners
 * and the configuration reader are static, so the worlds must follow one another and be disposed.
 */
using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AudienceNetwork;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Networks;

[Collection(GameStaticsCollection.Name)]
public sealed class NativePanelTests
{
    /// <summary>The attribute prefix of each placement's ids and its switch in the document.</summary>
    private static readonly Dictionary<NAd_Placement, (string Ids, string Switch)> Attributes = new()
    {
        [NAd_Placement.NativeMain] = ("", "CheckNative"),
        [NAd_Placement.Loading] = ("_Loading", "CheckNative_Load"),
        [NAd_Placement.Pause] = ("_Pause", "CheckNative_Pause"),
        [NAd_Placement.Success] = ("_Comp", "CheckNative_Comp"),
        [NAd_Placement.Fail] = ("_Fail", "CheckNative_fail"),
        [NAd_Placement.Exit] = ("_Exit", "CheckNative_Exit"),
    };

    /// <summary>The level with the ad caller up, a hidden screen holding the native panel of <paramref name="place"/>, and its ids read.</summary>
    private static (AdWorld World, GameObject Screen, AdsFBNativeADs Panel) Screen(NAd_Placement place, bool rectangleSwitch = false, string? ads = null)
    {
        var (ids, sw) = Attributes[place];
        // Each id carries its placement and number, so a test can tell from PlacementId which of
        // the three was asked. For Pause this writes FbNative_ID_Pause="Pause-1",
        // FbNativeN_ID_Pause="Pause-2", FbNativeN2_ID_Pause="Pause-3" and CheckNative_Pause="f".
        var world = new AdWorld($"FbNative_ID{ids}=\"{place}-1\" FbNativeN_ID{ids}=\"{place}-2\" FbNativeN2_ID{ids}=\"{place}-3\" {sw}=\"{(rectangleSwitch ? "t" : "f")}\"",
            ads: ads);
        var canvas = UiBuilder.CreateCanvas(world.Host.Scenes.GetLoadedScene("Level")!, "Canvas").GameObject;
        var screen = UiBuilder.AddStretched(canvas, "Screen").GameObject;
        // Must come before the panel is built, or the panel would become active and start loading
        // before the test is ready.
        screen.SetActive(false);
        var panel = NativeAdPanel.Build(screen, "Native", place, UiAnchor.Right, Vector2.Zero, 330f);
        // Lets the bottom banner and the rectangle finish loading first, since the tests expect
        // them to be available when the screen opens.
        world.Settle();
        // The world passes to the caller, who has to dispose it.
        return (world, screen, panel);
    }

    /// <summary>
    /// Released ads drop out of the sandbox's list, so a single entry here also shows that the ads
    /// loaded before it were let go.
    /// </summary>
    private static List<AudienceNetworkNativeAd> NativeAds(AdWorld world, bool banners = false) =>
        world.Sandbox.Ads.OfType<AudienceNetworkNativeAd>().Where(a => a.IsBanner == banners).ToList();

    private static bool Shown(AdsFBNativeADs panel) => panel.advertiserName!.GameObject.ActiveSelf && panel.mediaView!.ActiveSelf;

    [Theory]
    [InlineData(NAd_Placement.NativeMain)]
    [InlineData(NAd_Placement.Loading)]
    [InlineData(NAd_Placement.Pause)]
    [InlineData(NAd_Placement.Success)]
    [InlineData(NAd_Placement.Fail)]
    [InlineData(NAd_Placement.Exit)]
    public void Each_placement_shows_a_native_ad_with_its_switch_off_and_the_rectangle_with_it_on(NAd_Placement place)
    {
        // Both switch positions are tried in turn, and the first world is disposed before the
        // second is made because they share static state.
        var (world, screen, panel) = Screen(place);
        using (world)
        {
            screen.SetActive(true);
            world.Settle();
            Assert.True(Shown(panel));
            Assert.Equal($"{place}-1", Assert.Single(NativeAds(world)).PlacementId);
            Assert.Equal(NativeCreative.SponsoredLabel, panel.sponsored!.Value);
            Assert.NotEqual("", panel.advertiserName!.Value);
            Assert.NotNull(panel.mediaView!.GetComponent<Image>()!.Texture);
            // The rectangle is there but must stay hidden while a native ad holds the panel.
            Assert.False(Adscaller.bannerRec!.OnScreen);
        }

        (world, screen, panel) = Screen(place, rectangleSwitch: true);
        using (world)
        {
            screen.SetActive(true);
            world.Settle();
            Assert.Empty(NativeAds(world));
            Assert.False(Shown(panel));
            Assert.True(Adscaller.bannerRec!.OnScreen);
        }
    }

    [Theory]
    // The rectangle and the bottom banner loaded: the rectangle takes the place and the banners go; no icon.
    [InlineData(null, true, false)]
    // No rectangle to show: one is asked for and the promotion icon shows.
    [InlineData("admob.rectangle=0", false, true)]
    public void Three_failed_ids_fall_back_to_the_rectangle_or_the_promotion_icon(string? ads, bool rectangle, bool icon)
    {
        // Makes all three ids fail. The case's own override is appended after a comma, which gives
        // "fb.native=0,admob.rectangle=0" in the second case.
        var (world, screen, panel) = Screen(NAd_Placement.Pause, ads: "fb.native=0" + (ads is null ? "" : "," + ads));
        using var _ = world;
        // Fixes the starting point: the bottom banner is up, so its absence later is the work of
        // the fallback.
        Assert.True(Adscaller.bannerView!.OnScreen);

        screen.SetActive(true);
        world.Settle();

        // One message is logged per failed id, so three means that every id was tried once and
        // none was repeated.
        Assert.Equal(3, world.Log.Messages.Count(m => m.StartsWith("nativeadfailedwith-", StringComparison.Ordinal)));
        Assert.Equal("Pause-3", NativeAds(world).Single().PlacementId);
        Assert.Equal(rectangle, Adscaller.bannerRec!.OnScreen);
        // The rectangle and the bottom banner exclude each other: where no rectangle could be
        // shown, the banner has to remain.
        Assert.Equal(!rectangle, Adscaller.bannerView.OnScreen);
        Assert.Equal(icon, panel.Adicon!.ActiveSelf);
        Assert.False(Shown(panel));
    }

    [Fact]
    public void A_hidden_panel_does_nothing_more_and_shows_again_from_its_first_id()
    {
        // Loads fail after one second, so the 1.5 seconds run below end after the first failure
        // and in the middle of the second id's load.
        var (world, screen, panel) = Screen(NAd_Placement.Fail, ads: "fb.native=0:1");
        using var _ = world;
        screen.SetActive(true);
        world.Host.RunSeconds(1.5);
        Assert.True(panel.firstIDcheck);

        // Hidden while its second id loads: the ad goes with it, and no failure reloads or falls back over play.
        screen.SetActive(false);
        // Long enough for the second and third loads to fail as well, had the hidden panel kept
        // going.
        world.Host.RunSeconds(5);
        Assert.Empty(NativeAds(world));
        Assert.False(Adscaller.bannerRec!.OnScreen);
        Assert.False(panel.Adicon!.ActiveSelf);

        world.Sandbox.Settings.Set(SandboxNetworks.AudienceNetwork, AdKind.Native, 1f, null);
        screen.SetActive(true);
        world.Settle();
        // The first id is used again although it had failed before the panel was hidden, so the
        // failure flags do not carry over to the next showing.
        Assert.Equal("Fail-1", NativeAds(world).Single().PlacementId);
        Assert.True(Shown(panel));
    }

    [Fact]
    public void Only_the_ad_of_the_latest_load_counts()
    {
        // The load takes a second and a single frame is far shorter, so the panel is hidden and
        // shown again with its first ad still in flight.
        var (world, screen, panel) = Screen(NAd_Placement.Success, ads: "fb.native=1:1");
        using var _ = world;
        screen.SetActive(true);
        world.Host.Step();
        var first = panel.NativeAd!;
        // Shown again before the first ad's media arrived: that ad is released, not left to drive the panel.
        screen.SetActive(false);
        screen.SetActive(true);
        world.Host.Step();

        Assert.True(first.IsDestroyed);
        // The panel's current ad is the one left in the sandbox; a second entry would mean that
        // two loads could both report to the panel.
        Assert.Same(panel.NativeAd, NativeAds(world).Single());
        world.Settle();
        Assert.True(Shown(panel));
    }

    [Fact]
    public void Hiding_a_shown_panel_takes_the_rectangle_down_and_brings_the_banner_back()
    {
        var (world, screen, panel) = Screen(NAd_Placement.Exit, rectangleSwitch: true);
        using var _ = world;
        screen.SetActive(true);
        world.Settle();
        // Takes the bottom banner down by hand, so that finding it on screen at the end proves
        // that hiding the panel brought it back.
        world.Ads.hide_admob_smartbanner();
        Assert.True(Adscaller.bannerRec!.OnScreen);

        screen.SetActive(false);
        world.Host.Step();

        Assert.False(Adscaller.bannerRec.OnScreen);
        Assert.True(Adscaller.bannerView!.OnScreen);
    }

    [Fact]
    public void Without_a_configuration_reader_the_panel_shows_the_promotion_icon()
    {
        var (world, screen, panel) = Screen(NAd_Placement.NativeMain);
        using var _ = world;
        // Cleared after the world has started and before the panel is shown, so it is the panel
        // that meets the missing reader.
        ReaderXMLController.instance = null;

        screen.SetActive(true);
        world.Settle();

        Assert.Empty(NativeAds(world));
        Assert.True(panel.Adicon!.ActiveSelf);
    }

    [Theory]
    // The banner's own ids: it shows the first one's ad beside the fallback icon.
    [InlineData("Fb_Banr_Native_ID=\"nb-1\" Fb_Banr_NativeN_ID=\"nb-2\" Fb_Banr_NativeN2_ID=\"nb-3\"", "nb-1", true)]
    // No ids at all: three failures, then it stays hidden and asks for nothing more.
    [InlineData("", "", false)]
    public void The_native_banner_comes_with_the_fallback_icon_and_has_no_fallback_of_its_own(string bannerIds, string shownId, bool shown)
    {
        // The panel's own placement has no ids, so its three loads fail at once; no rectangle is there to take over.
        var world = new AdWorld(bannerIds, ads: "admob.rectangle=0");
        using var _ = world;
        // Built by hand because the Screen helper would give the placement its three ids, and the
        // fallback under test needs it to have none.
        var canvas = UiBuilder.CreateCanvas(world.Host.Scenes.GetLoadedScene("Level")!, "Canvas").GameObject;
        var screen = UiBuilder.AddStretched(canvas, "Screen").GameObject;
        screen.SetActive(false);
        var panel = NativeAdPanel.Build(screen, "Native", NAd_Placement.Pause, UiAnchor.Right, Vector2.Zero, 330f);
        world.Settle();

        screen.SetActive(true);
        // Three failed loads of the panel, then the banner's own loads.
        world.Host.RunSeconds(7);

        var banner = panel.NativeBaner!.GetComponent<AdsFBNativeBanner>()!;
        Assert.True(panel.Adicon!.ActiveSelf);
        Assert.True(panel.NativeBaner.ActiveSelf);
        // The banner's object is active in both cases; what tells them apart is whether its ad
        // content is visible.
        Assert.Equal(shown, banner.advertiserName!.GameObject.ActiveSelf);
        var ads = NativeAds(world, banners: true);
        // One ad is left either way: the one that filled, or the last of the failed attempts.
        Assert.Equal(shownId, Assert.Single(ads).PlacementId);
        Assert.Equal(shown ? AdState.Ready : AdState.Failed, ads[0].State);
        // The flag stays false when the first id fills at once, and is true after the ids have
        // failed.
        Assert.Equal(shown, banner.secondIDcheck == false);
    }

    [Fact]
    public void The_rectangle_panel_shows_the_loaded_rectangle_while_it_is_shown_and_asks_for_one_when_none_loaded()
    {
        using var world = new AdWorld();
        var canvas = UiBuilder.CreateCanvas(world.Host.Scenes.GetLoadedScene("Level")!, "Canvas").GameObject;
        var dialog = UiBuilder.AddStretched(canvas, "Dialog").GameObject;
        dialog.SetActive(false);
        // Added below an inactive dialog, so the controller wakes and sleeps together with the
        // dialog.
        dialog.CreateChild("Rectangle").AddComponent<AdmobNativeController>();
        world.Settle();
        var rectangle = Adscaller.bannerRec!;
        // Loaded but not shown: the rectangle waits for a panel that wants it.
        Assert.False(rectangle.OnScreen);

        dialog.SetActive(true);
        world.Settle();
        Assert.True(rectangle.OnScreen);
        dialog.SetActive(false);
        // Checked without running a frame, so the rectangle must go down within the deactivation
        // itself.
        Assert.False(rectangle.OnScreen);

        // None loaded: showing the panel asks for one, which loads hidden and shows the next time.
        world.Ads.checkisrectangle = false;
        dialog.SetActive(true);
        // The request goes out during activation, before any frame has run.
        Assert.True(world.Ads.checkingrecad);
        world.Settle();
        Assert.True(world.Ads.checkisrectangle);
        // A rectangle that arrives while the dialog is already open stays hidden; closing and
        // reopening the dialog is what shows it.
        Assert.False(Adscaller.bannerRec!.OnScreen);
        dialog.SetActive(false);
        dialog.SetActive(true);
        Assert.True(Adscaller.bannerRec.OnScreen);
    }
}
