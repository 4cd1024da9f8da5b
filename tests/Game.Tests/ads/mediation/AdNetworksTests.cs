/*
 * Checks how ad network adapters are registered by token and found again, first on a bare
 * AdNetworks registry and then through a live ad caller. The registry tests hand in Plain and Full
 * directly. The live tests add a NamedAdapter to a game object, whose Awake registers it, so that
 * a waterfall walk can reach it through IInterstitialAd. Tests that need a caller start from
 * FBFirst and read the outcome from the adapter's show count, the sandbox trace and the log.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Mediation;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the ad caller
/// and the waterfall are reached through static instances.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AdNetworksTests
{
    /// <summary>An adapter of whatever token the test gives, ready for interstitials.</summary>
    public sealed class NamedAdapter : Behaviour, IInterstitialAd
    {
        /// <summary>
        /// Awake reads this, so a different token must be set in the AddComponent callback; setting
        /// it on the returned component comes after registration.
        /// </summary>
        public string Token = "fb";
        public int Shows;
        string IAdNetwork.Network => Token;
        bool IInterstitialAd.IsReady => true;
        void IInterstitialAd.Show() => Shows++;
        void IInterstitialAd.Load() { }
        protected override void Awake() => Adscaller.Register(this);
        protected override void OnDestroy() => Adscaller.Unregister(this);
    }

    private sealed class Plain(string network) : IInterstitialAd
    {
        public string Network => network;
        public bool IsReady => false;
        public void Show() { }
        public void Load() { }
    }

    /// <summary>
    /// Serves three kinds under one token. The interfaces share member names, so the interstitial
    /// and video members are explicit and the public Show is left to the banner.
    /// </summary>
    private sealed class Full(string network) : IInterstitialAd, IRewardVideoAd, IBannerAd
    {
        public string Network => network;
        bool IInterstitialAd.IsReady => false;
        void IInterstitialAd.Show() { }
        void IInterstitialAd.Load() { }
        bool IRewardVideoAd.IsReady => false;
        void IRewardVideoAd.Show() { }
        void IRewardVideoAd.Load() { }
        public bool IsOn => false;
        void IBannerAd.Load() { }
        public void Show() { }
        public void Hide() { }
    }

    /// <summary>An ad caller whose order kind 0 is "fb" alone, AdMob filling nothing.</summary>
    private static AdWorld FBFirst()
    {
        var world = new AdWorld(ads: "admob=0");
        world.Order(0, "fb");
        // Lets the start-up loads run out first, so the next trace entry belongs to the walk the
        // test starts.
        world.Settle();
        return world;
    }

    [Fact]
    public void An_adapter_is_listed_under_each_kind_it_serves_and_leaves_only_its_own_entries()
    {
        var networks = new AdNetworks();
        var first = new Plain("fb");
        var second = new Plain("fb");
        var ironSource = new Full("irns");
        Assert.True(networks.Register(first));
        Assert.True(networks.Register(ironSource));

        Assert.Same(first, networks.Interstitial("fb"));
        Assert.Null(networks.Video("fb"));
        Assert.Null(networks.Banner("fb"));
        Assert.Same(ironSource, networks.Interstitial("irns"));
        Assert.Same(ironSource, networks.Video("irns"));
        Assert.Same(ironSource, networks.Banner("irns"));

        // A later adapter of the same network takes the place; the one it replaced leaving takes nothing out.
        networks.Register(second);
        networks.Unregister(first);
        Assert.Same(second, networks.Interstitial("fb"));
        networks.Unregister(second);
        Assert.Null(networks.Interstitial("fb"));
        // Taking out both "fb" adapters must not touch entries held under another token.
        Assert.Same(ironSource, networks.Video("irns"));
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "FB" is refused although "fb" registers. Full serves
    /// every kind, so a refusal has to keep it out of the banner list as well as the interstitial
    /// one.
    /// </summary>
    [Theory]
    [InlineData("fbb")]
    [InlineData("FB")]
    [InlineData("")]
    [InlineData("myinster")]
    public void A_token_that_names_no_network_is_not_registered(string token)
    {
        var networks = new AdNetworks();
        Assert.False(networks.Register(new Full(token)));
        Assert.Null(networks.Interstitial(token));
        Assert.Null(networks.Banner(token));
    }

    [Fact]
    public void A_registered_adapter_answers_the_walk_through_its_interface_and_a_destroyed_one_is_not_in_the_game()
    {
        using var world = FBFirst();
        var adapter = world.Ads.GameObject.AddComponent<NamedAdapter>();

        world.Waterfall.show_AD_Inster_NOW(0);
        Assert.Equal(1, adapter.Shows);
        Assert.Equal(new[] { "fb → ready → shown" }, world.Sandbox.Trace.Last!.Steps);
        Assert.Same(adapter, world.Ads.Networks.Interstitial("fb"));

        adapter.Destroy();
        // The frame lets the destruction run its course, so that OnDestroy has unregistered the
        // adapter before the next walk.
        world.Host.Step();
        world.Waterfall.show_AD_Inster_NOW(0);
        Assert.Equal(1, adapter.Shows);
        Assert.Equal("fb → not ready: no adapter in the game yet", world.Sandbox.Trace.Last!.Steps[0]);
        Assert.Equal("none", world.Sandbox.Trace.Last!.Shown);
    }

    [Fact]
    public void An_adapter_on_another_object_registers_with_the_live_ad_caller()
    {
        using var world = FBFirst();
        // The adapter sits on an object of its own, so it can be found only through registration,
        // not by looking on the caller's object.
        var adapter = world.Host.Scenes.Persistent.CreateObject("Elsewhere").AddComponent<NamedAdapter>();

        world.Waterfall.show_AD_Inster_NOW(0);

        Assert.Equal(1, adapter.Shows);
        Assert.Equal("fb", world.Sandbox.Trace.Last!.Shown);
    }

    [Fact]
    public void A_misspelt_token_is_an_error_line_and_the_network_stays_out()
    {
        using var world = FBFirst();
        var adapter = world.Ads.GameObject.AddComponent<NamedAdapter>(a => a.Token = "fbb");

        world.Waterfall.show_AD_Inster_NOW(0);

        Assert.Equal(0, adapter.Shows);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "NamedAdapter: 'fbb' is no ad network; the adapter is not registered.");
        // To the walk, a refused adapter looks the same as an absent one; only the error line
        // tells them apart.
        Assert.Equal("fb → not ready: no adapter in the game yet", world.Sandbox.Trace.Last!.Steps[0]);
    }

    [Fact]
    public void An_adapter_that_wakes_with_no_ad_caller_says_so()
    {
        // With no caller created, Awake's call to the static Register has nowhere to go and must
        // leave a log line instead of throwing.
        using var world = new AdWorld(createCaller: false);
        world.Host.Scenes.Persistent.CreateObject("Early").AddComponent<NamedAdapter>();

        Assert.Contains("NamedAdapter: no ad caller to register with; network 'fb' stays out of the waterfall.", world.Log.Messages);
    }
}
