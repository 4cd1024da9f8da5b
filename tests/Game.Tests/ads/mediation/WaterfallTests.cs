using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Tests.Ads.Mediation;

[Collection(GameStaticsCollection.Name)]
public sealed class WaterfallTests
{
    private static readonly string[] Adapters = { "fb", "unityad", "adcolony", "applovin", "startapp" };

    /// <summary>What a walk put on screen: a full-screen AdMob ad, a stand-in's show, the own promotion, or nothing.</summary>
    private static string Shown(AdWorld world)
    {
        world.Host.Step();
        if (world.Up is { Network: "admob" }) return "admob";
        var shows = StandIn.Calls.Where(c => c.EndsWith(" show") || c.EndsWith(" show video")).ToList();
        if (shows.Count > 0) return string.Join("+", shows.Select(c => c.Split(' ')[0]));
        return world.PromotionOpened ? "myinster" : "none";
    }

    /// <summary>The networks the walk asked to load, in walk order.</summary>
    private static string Loads(AdWorld world, List<string> admobBefore)
    {
        var loads = StandIn.Calls.Where(c => c.Contains(" load")).Select(c => c.EndsWith("load video") ? c.Replace(" load video", " video") : c.Replace(" load", "")).ToList();
        // A shown AdMob ad starts loading the next one as it opens; that is no load the walk asked for.
        bool admobAsked = world.Up is not { Network: "admob" } && world.Sandbox.Ads.Any(a => a.Network == "admob" && a.Kind is AdKind.Interstitial or AdKind.Video
            && a.State == AdState.Loading && !admobBefore.Contains(a.Label));
        if (admobAsked) loads.Insert(0, "admob");
        return string.Join(",", loads);
    }

    [Theory]
    // The default level-selection order with nothing loaded: AdMob, Audience Network and AdColony are asked to load,
    // "unity" is no token of the waterfall, and the fallbacks find nothing either.
    [InlineData(0, "admob,unity,fb,adcolony", "", "none", "admob,fb,adcolony")]
    [InlineData(1, "fb,admob", "admob", "admob", "fb")]
    [InlineData(1, "fb,admob,adcolony", "fb", "fb", "")]
    // "null" ends the walk exactly as the end of the list does: the ready AdMob after it is never reached.
    [InlineData(2, "fb,null,admob", "admob", "none", "fb")]
    [InlineData(0, "unityad,applovin", "startapp", "startapp", "applovin")]
    [InlineData(0, "-", "startapp", "startapp", "")]
    [InlineData(0, "applovin,startapp", "", "none", "applovin,startapp")]
    [InlineData(0, "myinster,admob,fb", "myinster", "myinster", "")]
    [InlineData(0, "admob,fb", "myinster", "myinster", "admob,fb")]
    [InlineData(0, ",Admob,admob ,fb", "", "none", "fb")]
    // Reward videos: tokens without a video step serve nothing; after the list StartApp is asked for a video.
    [InlineData(3, "unity,admob,adcolony,applovin", "applovin", "applovin", "admob,adcolony video")]
    [InlineData(3, "admob,adcolony", "", "none", "admob,adcolony video,startapp video")]
    [InlineData(3, "fb,startapp,myinster,admob", "admob", "admob", "")]
    [InlineData(3, "-", "", "none", "startapp video")]
    public void A_walk_shows_the_first_ready_network_and_asks_the_ones_before_it_to_load(
        int kind, string order, string ready, string shown, string loads)
    {
        var readyList = ready.Split(',', StringSplitOptions.RemoveEmptyEntries);
        bool admobReady = readyList.Contains("admob");
        using var world = new AdWorld(ads: admobReady ? null : "admob=0");
        StandIn.Add(world.Host, Adapters, readyList);
        if (readyList.Contains("myinster")) world.PromotionCached();
        if (kind == 3 && admobReady) world.Ads.RequestVideo();
        world.Order(kind, order);
        world.Settle();
        StandIn.Calls.Clear();
        var before = world.Sandbox.Ads.Where(a => a.State == AdState.Loading).Select(a => a.Label).ToList();

        if (kind == 3) world.Waterfall.show_AD_Video();
        else world.Waterfall.show_AD_Inster_NOW(kind);

        Assert.Equal(loads, Loads(world, before));
        Assert.Equal(shown, Shown(world));
        Assert.Equal(shown, world.Sandbox.Trace.Last!.Shown);
    }

    [Fact]
    public void The_trace_names_each_token_and_what_became_of_it()
    {
        using var world = new AdWorld(ads: "admob=0");
        StandIn.Add(world.Host, new[] { "fb" }, Array.Empty<string>());
        world.Order(0, "admob,unity,fb,unityad,null");
        world.Settle();

        world.Waterfall.show_AD_Inster_NOW(0);

        var walk = world.Sandbox.Trace.Last!;
        Assert.Equal("interstitial, order kind 0", walk.Title);
        Assert.Equal(new[]
        {
            "admob → not ready → asked to load",
            "unity → skipped as unknown",
            "fb → not ready → asked to load",
            "unityad → not ready: no adapter in the game yet",
            "null → ends the list",
            "startapp → after the list: no adapter yet",
            "myinster → after the list: no promotion cached",
        }, walk.Steps);
    }

    [Fact]
    public void A_shown_interstitial_is_no_longer_ready_so_the_next_walk_falls_through_to_the_next_network()
    {
        using var world = new AdWorld();
        StandIn.Add(world.Host, new[] { "fb" }, new[] { "fb" });
        world.Order(0, "admob,fb");
        world.Settle();
        Assert.True(world.Ads.checkisinterstitial);

        world.Waterfall.show_AD_Inster_NOW(0);
        world.Host.Step();
        Assert.IsType<AdMobInterstitial>(world.Up);
        world.Host.PressBack();
        world.Host.Step();
        Assert.Null(world.Up);

        // The next interstitial is loading (asked for when the first one opened): AdMob has nothing ready.
        Assert.False(world.Ads.checkisinterstitial);
        var loading = Adscaller.interstitial;
        world.Waterfall.show_AD_Inster_NOW(0);

        Assert.Equal("fb", world.Sandbox.Trace.Last!.Shown);
        Assert.Contains("fb show", StandIn.Calls);
        // Asking AdMob again kept the load in flight rather than starting over.
        Assert.Same(loading, Adscaller.interstitial);
        Assert.Equal(AdState.Loading, loading!.State);
        world.Settle();
        Assert.True(world.Ads.checkisinterstitial);
    }

    [Fact]
    public void The_own_promotion_takes_the_banners_down_and_opens_over_the_current_scene()
    {
        using var world = new AdWorld();
        world.Settle();
        Assert.True(Adscaller.bannerView!.OnScreen);
        world.PromotionCached();
        world.Order(0, "myinster");

        world.Waterfall.show_AD_Inster_NOW(0);
        world.Host.Step();

        Assert.True(world.PromotionOpened);
        Assert.Equal("Level", world.Host.Scenes.ActiveSceneName);
        Assert.False(Adscaller.bannerView.OnScreen);
    }

    [Fact]
    public void The_waterfall_is_up_in_the_frame_its_object_is_created()
    {
        using var world = new AdWorld(createCaller: false);
        world.Host.Instantiate(AdsCallerTemplate.Create());

        Assert.NotNull(MainAdsManagerController.instance);
        Assert.NotNull(Adscaller.instance);
        world.Ads.on_levelselection();
        Assert.Equal("interstitial, order kind 0", world.Sandbox.Trace.Last!.Title);
    }
}
