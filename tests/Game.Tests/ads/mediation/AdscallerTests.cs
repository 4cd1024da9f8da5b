using Taxi.Engine.UI;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tests.Ads.Mediation;

[Collection(GameStaticsCollection.Name)]
public sealed class AdscallerTests
{
    /// <summary>
    /// Counting this line in the log gives the number of interstitial loads that failed.
    /// </summary>
    private const string FailureLine = "HandleInterstitialFailedToLoad admob event received with message: No fill";

    /// <summary>Each order kind leads with its own stand-in, so the network asked tells which kind a placement walked.</summary>
    private static AdWorld KindsWorld(string attributes = "", RuntimePlatform platform = RuntimePlatform.Android)
    {
        var world = new AdWorld(attributes, ads: "admob=0", platform: platform);
        // The empty ready list makes a walk end in "load" rather than "show", so no ad covers the
        // game between placements.
        StandIn.Add(world.Host, new[] { "fb", "adcolony", "applovin" }, Array.Empty<string>());
        world.Order(0, "fb");
        world.Order(1, "adcolony");
        world.Order(2, "applovin");
        world.Settle();
        // Drops anything recorded during start-up, leaving only the calls a test causes itself.
        StandIn.Calls.Clear();
        return world;
    }

    [Fact]
    public void Four_pauses_ask_for_order_kinds_0_1_2_0_and_the_other_placements_for_their_own_kind()
    {
        using var world = KindsWorld();
        // The counter runs 0, 1, 2 and wraps, so the fourth pause walks kind 0 again and leaves
        // pausecount at 1.
        for (int i = 0; i < 4; i++) world.Ads.on_pause_AD();
        Assert.Equal(new[] { "fb load", "adcolony load", "applovin load", "fb load" }, StandIn.Calls);
        Assert.Equal(1, world.Ads.pausecount);

        StandIn.Calls.Clear();
        // Level end walks kind 1, level selection kind 0 and exit kind 2, and none of them moves
        // the pause counter.
        world.Ads.on_fail_sucess_commercial_AD();
        world.Ads.on_levelselection();
        world.Ads.on_exit_AD();
        Assert.Equal(new[] { "adcolony load", "fb load", "applovin load" }, StandIn.Calls);
        Assert.Equal(1, world.Ads.pausecount);
    }

    [Fact]
    public void A_switched_off_pause_shows_nothing_and_keeps_the_cycle_where_it_was()
    {
        using var world = KindsWorld("CheckFull_Pause=\"True\"");
        world.Ads.on_pause_AD();
        world.Ads.on_pause_AD();
        Assert.Empty(StandIn.Calls);
        Assert.Equal(0, world.Ads.pausecount);

        // The new document switches pauses back on. The next pause walks kind 0, which shows that
        // the two ignored ones did not advance the cycle.
        world.Read("CheckFull_Pause=\"false\" Inster_StartAdOrder=\"fb\"");
        world.Ads.on_pause_AD();
        Assert.Equal(new[] { "fb load" }, StandIn.Calls);
    }

    [Theory]
    [InlineData("CheckFull_SFail=\"true\"", "level end")]
    [InlineData("CheckFull_LevelMain=\"true\"", "level selection")]
    [InlineData("CheckFull_Exit=\"true\"", "exit")]
    public void A_switched_off_placement_asks_for_nothing(string attribute, string placement)
    {
        using var world = KindsWorld(attribute);
        // Attribute arguments must be constants, so the theory passes a name and the method is
        // picked here; the last arm stands for "exit".
        Action call = placement switch
        {
            "level end" => world.Ads.on_fail_sucess_commercial_AD,
            "level selection" => world.Ads.on_levelselection,
            _ => world.Ads.on_exit_AD,
        };
        call();
        Assert.Empty(StandIn.Calls);
        // An empty trace means the placement stopped before the waterfall, not that a walk found
        // nothing to show.
        Assert.Empty(world.Sandbox.Trace.Walks);
    }

    [Fact]
    public void Off_Android_the_placements_and_banners_do_nothing_but_the_interstitial_still_loads()
    {
        using var world = KindsWorld(platform: RuntimePlatform.Desktop);
        world.Ads.on_pause_AD();
        world.Ads.on_fail_sucess_commercial_AD();
        world.Ads.on_levelselection();
        world.Ads.on_exit_AD();
        world.Ads.request_admob_smartbanner();

        Assert.Empty(StandIn.Calls);
        Assert.Equal(0, world.Ads.pausecount);
        Assert.Null(Adscaller.bannerView);
        Assert.Null(Adscaller.bannerRec);
        // The two lines are the start-up load and its one retry, so interstitial loading does not
        // depend on the platform.
        Assert.Equal(2, world.Log.Count(FailureLine));
    }

    [Fact]
    public void Two_interstitial_failures_in_a_row_give_one_retry_and_a_success_resets_the_count()
    {
        using var world = new AdWorld(ads: "admob=0");
        world.Settle();
        // Ten more seconds leave room for a third attempt, which would raise the counts below.
        world.Host.RunSeconds(10);
        // The start-up load and its one retry.
        Assert.Equal(2, world.Log.Count(FailureLine));
        Assert.Equal(2, world.Ads.count_intertitialAttempt);
        Assert.False(world.Ads.checkisinterstitial);

        // With fill at 1 an explicit request succeeds, although the automatic retries have already
        // stopped.
        world.Sandbox.Settings.Set("admob", AdKind.Interstitial, 1f, null);
        world.Ads.RequestInterstitial();
        world.Settle();
        Assert.True(world.Ads.checkisinterstitial);
        Assert.Equal(0, world.Ads.count_intertitialAttempt);

        // After a success a failure is retried once again.
        world.Sandbox.Settings.Set("admob", AdKind.Interstitial, 0f, null);
        // The loaded ad can still be shown with fill back at 0. Once it has been shown and closed,
        // the next load and its single retry both fail, taking the log from 2 failure lines to 4
        // and the count from 0 to 2.
        world.Ads.show_AdmobInsterstitial();
        world.Host.Step();
        world.Host.PressBack();
        world.Settle();
        world.Host.RunSeconds(10);
        Assert.Equal(4, world.Log.Count(FailureLine));
        Assert.Equal(2, world.Ads.count_intertitialAttempt);
    }

    [Fact]
    public void Events_of_an_interstitial_that_has_been_replaced_change_nothing()
    {
        using var world = new AdWorld(ads: "admob=0");
        world.Settle();
        // Built directly and never given to the caller, so as an event sender it differs from the
        // interstitial the caller holds.
        var stale = new Taxi.Game.Platform.Ads.AdMob.AdMobInterstitial(world.Host, "old");
        int attempts = world.Ads.count_intertitialAttempt;

        // Taken at face value, the loaded event would set the ready flag and reset the count, and
        // the failure would raise it.
        world.Ads.HandleInterstitialLoaded(stale, EventArgs.Empty);
        world.Ads.HandleInterstitialFailedToLoad(stale, new AdFailedEventArgs("No fill"));

        Assert.False(world.Ads.checkisinterstitial);
        Assert.Equal(attempts, world.Ads.count_intertitialAttempt);
    }

    [Fact]
    public void The_banner_comes_up_at_start_a_request_while_it_loads_starts_nothing_and_one_while_loaded_shows_it()
    {
        using var world = new AdWorld();
        StandIn.Add(world.Host, new[] { "applovin", "irns" }, Array.Empty<string>());
        var first = Adscaller.bannerView;
        Assert.NotNull(first);
        Assert.True(world.Ads.checkingbanad);
        world.Ads.request_admob_smartbanner();
        world.Ads.show_smartbanner();
        Assert.Same(first, Adscaller.bannerView);
        // Neither the second request nor the show call may create another banner while the first
        // is loading.
        Assert.Single(world.Sandbox.Ads, a => a.Kind == AdKind.Banner);

        world.Settle();
        Assert.True(world.Ads.checkisbanner);
        Assert.True(first!.OnScreen);
        Assert.Contains("HandleAdLoaded event received.", world.Log.Messages);
        Assert.Equal(new[] { "applovin hidebanner", "irns hidebanner" }, StandIn.Calls);

        world.Ads.hide_admob_smartbanner();
        Assert.False(first.OnScreen);
        StandIn.Calls.Clear();
        // With a banner already loaded, a request brings the same view back and again hides the
        // other networks' banners.
        world.Ads.request_admob_smartbanner();
        Assert.True(first.OnScreen);
        Assert.Same(first, Adscaller.bannerView);
        Assert.Equal(new[] { "applovin hidebanner", "irns hidebanner" }, StandIn.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_AdMob_banner_failure_asks_IronSource_for_the_next_banner(bool ironSourceInTheGame)
    {
        using var world = new AdWorld(ads: "admob.banner=0");
        if (ironSourceInTheGame) StandIn.Add(world.Host, new[] { "irns" }, Array.Empty<string>());
        world.Settle();

        Assert.False(world.Ads.checkisbanner);
        Assert.False(world.Ads.checkingbanad);
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill", world.Log.Messages);
        Assert.Equal(ironSourceInTheGame ? new[] { "irns loadbanner" } : Array.Empty<string>(), StandIn.Calls);
        Assert.Equal(!ironSourceInTheGame, world.Log.Contains("Adscaller: no IronSource banner in the game yet; the banner chain ends here."));
    }

    [Fact]
    public void The_Audience_Network_banner_goes_first_and_only_the_full_hide_takes_it_down()
    {
        using var world = new AdWorld(createCaller: false);
        world.CreateCaller("fbbanner", "applovin", "irns");
        world.Settle();
        Assert.Equal(new[] { "fb load_Banner" }, StandIn.Calls);
        Assert.Null(Adscaller.bannerView);

        // The adapter falls back to the AdMob banner when its own fails.
        world.Ads.request_admob_smartbanner();
        world.Settle();
        StandIn.Calls.Clear();
        // Despite its name this leaves the Audience Network banner up; hide_smartbanner below
        // takes that one down too, before the others.
        world.Ads.hide_allbanner();
        Assert.Equal(new[] { "applovin hidebanner", "irns hidebanner" }, StandIn.Calls);
        Assert.False(Adscaller.bannerView!.OnScreen);

        StandIn.Calls.Clear();
        world.Ads.hide_smartbanner();
        Assert.Equal(new[] { "fb ondestroy_Banner", "applovin hidebanner", "irns hidebanner" }, StandIn.Calls);
    }

    [Fact]
    public void The_medium_rectangle_loads_at_creation_stays_hidden_and_shows_on_request()
    {
        using var world = new AdWorld();
        world.Settle();
        var rectangle = Adscaller.bannerRec!;
        Assert.True(world.Ads.checkisrectangle);
        Assert.False(world.Ads.checkingrecad);
        Assert.False(rectangle.OnScreen);
        Assert.Equal(UiAnchor.TopLeft, rectangle.Anchor);
        Assert.Equal(new System.Numerics.Vector2(300, 250), rectangle.Size);

        // The rectangle is already loaded, so this request only shows it.
        world.Ads.request_admob_mediumrectangle();
        Assert.True(rectangle.OnScreen);
        world.Ads.hide_admob_mediumrectangle();
        Assert.False(rectangle.OnScreen);

        // Only the native panels show it in play; the inspector's button previews it.
        world.Sandbox.Inspector.Show(true);
        world.Host.Step();
        Assert.True(world.Host.ClickButton("RectanglePreview"));
        Assert.True(rectangle.OnScreen);
        // The same button works as a toggle, so a second click hides the preview.
        Assert.True(world.Host.ClickButton("RectanglePreview"));
        Assert.False(rectangle.OnScreen);
    }
}
