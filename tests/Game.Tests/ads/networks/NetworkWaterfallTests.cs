using Taxi.Game.Ads.Networks;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Networks;

/// <summary>The waterfall over the real adapters and their sandbox clients: every token of an order answers.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NetworkWaterfallTests
{
    private const string AllInterstitials = "fb,admob,unityad,adcolony,irns,cb,applovin,startapp";
    private const string AllVideos = "admob,unityad,adcolony,irns,applovin,cb";

    [Theory]
    // Each network as the first one with an ad ready, whatever its place in the order.
    [InlineData(0, AllInterstitials, "fb", "fb")]
    [InlineData(1, AllInterstitials, "admob", "admob")]
    [InlineData(2, AllInterstitials, "unityad", "unityad")]
    [InlineData(0, AllInterstitials, "adcolony", "adcolony")]
    [InlineData(1, AllInterstitials, "irns", "irns")]
    [InlineData(2, AllInterstitials, "cb", "cb")]
    [InlineData(0, AllInterstitials, "applovin", "applovin")]
    [InlineData(1, AllInterstitials, "startapp", "startapp")]
    // The first ready one wins over the ready ones after it.
    [InlineData(0, AllInterstitials, "cb,applovin,startapp", "cb")]
    [InlineData(0, "fb,admob,unityad,adcolony,irns,cb,myinster", "adcolony,irns", "adcolony")]
    // The packaged level-selection order with AdMob's fill at 0: the player sees the Audience Network's ad.
    [InlineData(0, "admob,fb,unityad,adcolony", "fb,unityad,adcolony,startapp", "fb")]
    // After the list: a ready StartApp interstitial, then the own promotion, then nothing.
    [InlineData(2, "fb,admob,irns", "startapp,cb", "startapp")]
    [InlineData(2, "fb,admob,unityad,adcolony,irns,cb,myinster", "", "myinster")]
    [InlineData(1, "fb,admob,irns", "", "none")]
    [InlineData(3, AllVideos, "admob", "admob")]
    [InlineData(3, AllVideos, "unityad", "unityad")]
    [InlineData(3, AllVideos, "adcolony", "adcolony")]
    [InlineData(3, AllVideos, "irns", "irns")]
    [InlineData(3, AllVideos, "applovin", "applovin")]
    [InlineData(3, AllVideos, "cb", "cb")]
    [InlineData(3, "cb,applovin,irns", "irns,cb", "cb")]
    // Tokens without a video step serve no video; StartApp's videos are only asked for.
    [InlineData(3, "fb,startapp,myinster", "fb,startapp", "none")]
    public void A_walk_shows_the_first_network_whose_ad_is_ready(int kind, string order, string filling, string shown)
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills(filling));
        world.Order(kind, order);
        if (order.Contains("myinster")) world.PromotionCached();
        // AdMob's video is first asked for by a walk.
        if (kind == 3) world.Ads.RequestVideo();
        world.Settle();

        NetworkWorld.Walk(world, kind);

        Assert.Equal(shown, NetworkWorld.OnScreen(world));
        Assert.Equal(shown, world.Sandbox.Trace.Last!.Shown);
        if (world.Up is { } ad)
        {
            Assert.Equal(kind == 3, ad.IsVideo);
            Assert.NotEqual("", ad.UnitId);
        }
    }

    [Fact]
    public void A_network_at_fill_0_hands_over_to_the_next_one_and_each_step_names_its_answer()
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills("irns"));
        world.Order(0, "fb,admob,unityad,adcolony,irns,cb");
        world.Settle();

        NetworkWorld.Walk(world, 0);

        Assert.Equal(new[]
        {
            "fb → not ready → asked to load",
            "admob → not ready → asked to load",
            "unityad → not ready (the network loads by itself)",
            "adcolony → not ready → asked to load",
            "irns → ready → shown",
        }, world.Sandbox.Trace.Last!.Steps);
        Assert.Equal("IronSource", world.Up!.NetworkName);
    }

    [Fact]
    public void A_not_ready_fb_step_keeps_the_load_in_flight_so_a_walk_never_counts_an_ad_that_is_not_there()
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills("fb") + ",fb=1:1");
        world.Order(0, "fb");
        var fb = FBEventHandler.instance!;
        var first = fb.InterstitialAd;
        Assert.Equal(AdState.Loading, first!.State);

        // Walks while the start-up load is in flight ask again; the load in flight is the one kept.
        for (int i = 0; i < 5; i++)
        {
            world.Host.RunSeconds(0.15);
            NetworkWorld.Walk(world, 0);
            Assert.Equal("none", world.Sandbox.Trace.Last!.Shown);
        }
        Assert.Same(first, fb.InterstitialAd);
        Assert.Single(world.Sandbox.Ads, a => a.Network == "fb" && a.Kind == AdKind.Interstitial);

        world.Host.RunUntil(() => fb.is_Available_Interest, 120);
        NetworkWorld.Walk(world, 0);
        Assert.Equal("fb", world.Sandbox.Trace.Last!.Shown);
        Assert.Same(first, world.Up);
    }

    [Theory]
    [InlineData("startapp")]
    [InlineData("adcolony")]
    public void A_shown_interstitial_is_gone_so_the_next_walk_before_the_reload_does_not_count_it(string network)
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills(network));
        world.Order(0, network);
        world.Settle();
        NetworkWorld.Walk(world, 0);
        Assert.Equal(network, NetworkWorld.OnScreen(world));
        world.Host.PressBack();
        world.Host.Step();
        Assert.Null(world.Up);

        NetworkWorld.Walk(world, 0);

        // Whatever the trace says was shown is on screen.
        Assert.Equal(NetworkWorld.OnScreen(world), world.Sandbox.Trace.Last!.Shown);
    }
}
