/*
 * Checks that three ad network clients turn the sandbox's loads, shows and clicks into their own
 * events. The constructor installs the sandbox with default settings on a new host before any
 * client is made. Handlers and the Listener class write to _events in order of arrival, and a test
 * calls a client, runs the host so that loads end and events arrive, then compares the list.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdColony;
using Taxi.Game.Platform.Ads.AudienceNetwork;
using Taxi.Game.Platform.Ads.StartApp;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Platform.Ads;

/// <summary>The Audience Network, StartApp and AdColony clients against the sandbox, on a bare host.</summary>
public sealed class NetworkClientTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();

    public NetworkClientTests()
    {
        // The sink keeps the host's log, which is the only trace left by events that are dropped.
        _host = new HeadlessHost(new HostOptions { LogSinks = new ILogSink[] { _log } });
        AdSandbox.Install(_host, new AdSandboxSettings());
    }

    public void Dispose() => _host.Dispose();

    private AdSandbox Sandbox => AdSandbox.For(_host);

    /// <summary>
    /// A null owner leaves the ad unregistered, which the test of dropped events relies on.
    /// Handlers are attached before any load, so no event can be missed.
    /// </summary>
    private AudienceNetworkInterstitial Interstitial(string placement, GameObject? owner)
    {
        var ad = new AudienceNetworkInterstitial(_host, placement);
        if (owner is not null) ad.Register(owner);
        ad.Loaded += (_, _) => _events.Add("loaded");
        ad.FailedToLoad += (_, e) => _events.Add("failed: " + e.Message);
        ad.ImpressionLogged += (_, _) => _events.Add("impression");
        ad.Clicked += (_, _) => _events.Add("clicked");
        return ad;
    }

    [Theory]
    [InlineData("fb-1", 1f, true, "loaded")]
    [InlineData("fb-1", 0f, true, "failed: No fill")]
    [InlineData("fb-1", 1f, false, "failed: Network error")]
    [InlineData("", 1f, true, "failed: Invalid ad unit id")]
    public void An_Audience_Network_interstitial_reports_its_load_after_the_latency(string placement, float fill, bool online, string outcome)
    {
        // Sets the latency to 0.5 s and looks on both sides of it: nothing at 0.4 s, exactly one
        // outcome by 0.6 s. An empty placement fails after the same wait, not at once.
        Sandbox.Settings.Set(SandboxNetworks.AudienceNetwork, AdKind.Interstitial, fill, 0.5f);
        _host.Platform.IsOnline = online;
        var ad = Interstitial(placement, new GameObject("Owner"));

        ad.LoadAd();
        _host.RunSeconds(0.4);
        Assert.Empty(_events);
        _host.RunSeconds(0.2);

        Assert.Equal(new[] { outcome }, _events);
        Assert.Equal(placement, ad.PlacementId);
    }

    [Fact]
    public void Shown_and_clicked_it_logs_an_impression_and_a_click_and_is_shown_once()
    {
        var ad = Interstitial("fb-1", new GameObject("Owner"));
        ad.LoadAd();
        // The default interstitial latency is 1.2 s, so the ad is ready after 2 s.
        _host.RunSeconds(2);

        Assert.True(ad.Show());
        Assert.Same(ad, Sandbox.FullScreen);
        ad.ClickThrough();
        _host.RunFrames(2);
        ad.CloseByBack();
        _host.RunFrames(2);

        Assert.Equal(new[] { "loaded", "impression", "clicked" }, _events);
        // Having been shown once, the ad reports false and does not come up again.
        Assert.False(ad.Show());
        ad.Dispose();
        Assert.False(ad.IsValid);
    }

    [Fact]
    public void Events_of_an_interstitial_without_a_live_object_are_dropped_with_one_line()
    {
        var owner = new GameObject("Owner");
        var unregistered = Interstitial("fb-1", null);
        var orphaned = Interstitial("fb-2", owner);
        // Registering is not enough: the owner must be alive when the events arrive, so this ad
        // ends up like the one that was never registered.
        owner.Destroy();
        _host.RunFrames(1);

        unregistered.LoadAd();
        orphaned.LoadAd();
        _host.RunSeconds(2);

        Assert.Empty(_events);
        // One line per ad, so two in all.
        Assert.Equal(2, _log.Messages.Count(m => m.EndsWith("is registered with no live object; its events are dropped.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Takes both the load and the display callbacks and writes to the list it is given, so that
    /// separate lists can tell two listeners apart.
    /// </summary>
    private sealed class Listener(List<string> events) : IAdEventListener, IAdDisplayListener
    {
        public void OnReceiveAd() => events.Add("received");
        public void OnFailedToReceiveAd(string message) => events.Add("failed: " + message);
        public void AdDisplayed() => events.Add("displayed");
        public void AdClicked() => events.Add("clicked");
        public void AdHidden() => events.Add("hidden");
    }

    [Fact]
    public void StartApp_takes_its_app_id_from_the_settings_and_reads_it_again_while_it_is_empty()
    {
        var listener = new Listener(_events);
        var client = StartAppClient.For(_host);
        client.LoadAd(StartAppAdMode.Automatic, listener);
        _host.RunSeconds(2);

        // The same client failed with no id a moment ago. Its next load must pick up the new
        // setting without being made again.
        _host.Settings.SetString(PrefKeys.StartAppID, "startapp-42");
        client.LoadAd(StartAppAdMode.Automatic, listener);
        _host.RunSeconds(2);

        Assert.Equal(new[] { "failed: Invalid ad unit id", "received" }, _events);
        Assert.Equal("startapp-42", client.AppId);
        Assert.Same(client, StartAppClient.For(_host));
    }

    [Fact]
    public void StartApp_keeps_a_load_in_flight_and_shows_the_received_ad_to_its_display_listener()
    {
        _host.Settings.SetString(PrefKeys.StartAppID, "startapp-42");
        var first = new List<string>();
        var client = StartAppClient.For(_host);
        // Nothing has been received yet, so the show returns false, and the listener hears
        // nothing, as the final list confirms.
        Assert.False(client.ShowAd(new Listener(_events)));

        client.LoadAd(StartAppAdMode.Automatic, new Listener(first));
        client.LoadAd(StartAppAdMode.Automatic, new Listener(_events));
        _host.RunSeconds(2);
        // The second request joined the load in flight instead of starting another, so the sandbox
        // holds a single ad.
        Assert.Single(Sandbox.Ads, a => a.Network == SandboxNetworks.StartApp);

        Assert.True(client.ShowAd(new Listener(_events)));
        // A load asked while the ad is up prepares the next one and leaves the one on screen alone.
        client.LoadAd(StartAppAdMode.Automatic, null);
        var shown = (FullScreenAd)Sandbox.FullScreen!;
        shown.ClickThrough();
        _host.RunFrames(2);
        shown.CloseByBack();
        _host.RunFrames(2);

        // The later listener took the place of the first, which hears nothing even though its
        // request began the load.
        Assert.Empty(first);
        Assert.Equal(new[] { "received", "displayed", "clicked", "hidden" }, _events);
        // Only a few frames have passed since the next load was asked for, and closing the shown
        // ad did not disturb it.
        Assert.Equal(AdState.Loading, client.State);
    }

    [Fact]
    public void An_Audience_Network_banner_stays_off_the_screen_until_shown_and_logs_one_impression()
    {
        var banner = new AudienceNetworkBanner(_host, "fb-banner", 50, AudienceNetworkPosition.Top);
        banner.Register(new GameObject("Owner"));
        banner.Loaded += (_, _) => _events.Add("loaded");
        banner.ImpressionLogged += (_, _) => _events.Add("impression");
        banner.Clicked += (_, _) => _events.Add("clicked");
        banner.LoadAd();
        _host.RunSeconds(1);
        Assert.Equal(AdState.Ready, banner.State);
        // Being loaded does not put this banner on screen; only Show does, unlike the AdMob
        // banner, which appears once it fills.
        Assert.False(banner.OnScreen);

        Assert.True(banner.Show());
        banner.ClickThrough();
        _host.RunFrames(2);
        // Showing a banner that is already up must not log a second impression.
        banner.Show();
        _host.RunFrames(2);

        Assert.True(banner.OnScreen);
        Assert.Equal(new[] { "loaded", "impression", "clicked" }, _events);
        // Disposing takes the banner off the screen as well as making it invalid.
        banner.Dispose();
        Assert.False(banner.IsValid);
        Assert.False(banner.OnScreen);
    }

    [Fact]
    public void An_AdColony_ad_fills_only_for_a_configured_zone_and_expires_unshown()
    {
        var client = AdColonyClient.For(_host);
        client.OnRequestInterstitial += ad => _events.Add("filled " + ad.ZoneId);
        client.OnRequestInterstitialFailedWithZone += zone => _events.Add("failed " + zone);
        client.OnExpiring += ad => _events.Add("expiring " + ad.ZoneId);
        client.Configure("app", new AdColonyAppOptions(), "zone-a");

        client.RequestInterstitialAd("zone-a", null);
        // A repeat for a zone whose request is still in flight adds no second ad: the list below
        // has one filled entry for zone-a. The zone-x request fails because Configure did not name
        // that zone.
        client.RequestInterstitialAd("zone-a", null);
        client.RequestInterstitialAd("zone-x", new AdColonyAdOptions());
        _host.RunSeconds(2);
        Assert.Equal(new[] { "filled zone-a", "failed zone-x" }, _events);

        // The ad was filled before this wait began, so running for the full ExpirySeconds takes it
        // past its limit without a show.
        _host.RunSeconds(AdColonyClient.ExpirySeconds);
        Assert.Equal("expiring zone-a", _events[^1]);
        // Expiry must also take the ad out of the Ready state, not only raise the event.
        Assert.DoesNotContain(Sandbox.Ads, a => a.Network == SandboxNetworks.AdColony && a.State == AdState.Ready);
    }
}
