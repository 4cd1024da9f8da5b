/*
 * Checks when the network adapters start a load, which placement id they use and when they stop
 * trying. Most tests begin with networks that cannot fill, turn a fill on or off through the
 * sandbox settings, and run the host so that retries can happen. Results are read from the
 * handlers' static instances, from the number of failure messages in the log, and from the ads the
 * sandbox holds. Two further tests measure allocations in steady frames and the start on a
 * platform other than Android.
 */
using Taxi.Game.Ads.Networks;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Networks;

/// <summary>How the adapters load: the Audience Network's three placement ids, StartApp's retries, the networks that load by themselves.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NetworkLoadTests
{
    /// <summary>
    /// Each failed fb load logs this text once, so its count is the number of failed attempts so
    /// far.
    /// </summary>
    private const string FbFailed = "Interstitial ad fb failed to load with error: No fill";

    [Fact]
    public void The_fb_ids_are_tried_in_turn_a_success_starts_again_from_the_first_and_three_failures_end_the_chain()
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills(""));
        var fb = FBEventHandler.instance!;
        var ids = new List<string>();
        void Note()
        {
            // Called on every poll, so an id is added only when it differs from the last one;
            // otherwise the list would fill with repeats of the same load.
            if (fb.InterstitialAd is { } ad && (ids.Count == 0 || ids[^1] != ad.PlacementId)) ids.Add(ad.PlacementId);
        }

        // The first two ids fail; the third fills.
        world.Host.RunUntil(() => { Note(); return fb.secondIDcheck; }, 600);
        // The second id has just failed, so turning the fill on now lets the third one succeed.
        world.Sandbox.Settings.Set("fb", AdKind.Interstitial, 1f, null);
        Assert.True(world.Host.RunUntil(() => { Note(); return fb.is_Available_Interest; }, 600));
        Assert.Equal(new[] { "t-fb-1", "t-fb-2", "t-fb-3" }, ids);
        // A success clears both failure flags, which sends the next load back to the first id.
        Assert.False(fb.firstIDcheck);
        Assert.False(fb.secondIDcheck);
        Assert.Equal(2, world.Log.Count(FbFailed));

        // Shown, the next one loads with the first id again; this time every id fails, and then nothing more loads.
        world.Sandbox.Settings.Set("fb", AdKind.Interstitial, 0f, null);
        // Showing starts the next load straight away, which is why the fill had to be switched off
        // before this call.
        fb.ShowInterstitial();
        Assert.Equal("t-fb-1", fb.InterstitialAd!.PlacementId);
        world.Host.PressBack();
        world.Host.RunSeconds(10);
        // Two failures from the first round plus three from this one; ten seconds leave room for a
        // sixth, which must not come.
        Assert.Equal(5, world.Log.Count(FbFailed));
        // Both flags stay set after the chain ends, and that is why the walk below loads with the
        // third id.
        Assert.True(fb.firstIDcheck && fb.secondIDcheck);

        // The waterfall's next "fb" step loads with the third id.
        world.Order(0, "fb");
        NetworkWorld.Walk(world, 0);
        Assert.Equal("t-fb-3", fb.InterstitialAd!.PlacementId);
        Assert.Equal(AdState.Loading, fb.InterstitialAd.State);
    }

    [Fact]
    public void A_failing_StartApp_interstitial_is_retried_twice_and_a_walk_asks_once_more_without_a_retry()
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills(""));
        var startapp = StartAppEventHandler.instance!;
        world.Host.RunSeconds(10);
        // The first attempt and two retries make three failures.
        Assert.Equal(3, world.Log.Count("Ad startappfailed to receive"));
        Assert.Equal(2, startapp.count_InterestAttempt);

        world.Order(0, "startapp");
        NetworkWorld.Walk(world, 0);
        world.Host.RunSeconds(10);

        // The walk adds a single attempt, 3 + 1 = 4; a retry would have made it five.
        Assert.Equal(4, world.Log.Count("Ad startappfailed to receive"));
        Assert.False(startapp.is_Available_Interest);
    }

    [Theory]
    [InlineData("unityad", AdKind.Interstitial)]
    [InlineData("unityad", AdKind.Video)]
    [InlineData("irns", AdKind.Video)]
    [InlineData("cb", AdKind.Interstitial)]
    [InlineData("cb", AdKind.Video)]
    public void A_network_that_loads_by_itself_tries_again_on_its_interval_after_a_failure(string network, AdKind kind)
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills(""));
        world.Settle();
        Assert.False(world.Sandbox.HasReady(network, kind));

        world.Sandbox.Settings.Set(network, kind, 1f, null);
        // Nothing asks the network to load here; the wait covers one full interval and leaves 2.5
        // seconds for the new attempt to finish.
        world.Host.RunSeconds(FullScreenSlot.SelfLoadInterval + 2.5);

        Assert.True(world.Sandbox.HasReady(network, kind));
    }

    [Fact]
    public void Steady_frames_with_every_network_loaded_and_the_inspector_open_allocate_nothing()
    {
        using var world = NetworkWorld.Create();
        world.Sandbox.Inspector.Show(true);
        world.Host.RunSeconds(5);

        // The five seconds before this point let the loads and their allocations finish. The
        // counter covers the current thread, so the frames have to be stepped on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) world.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Confirms that a banner was up during the measured frames, so the zero was not measured
        // on an empty screen.
        Assert.Equal(new[] { "fb" }, NetworkWorld.BannersOnScreen(world));
    }

    [Fact]
    public void Off_Android_only_the_networks_that_start_everywhere_load_and_a_walk_asks_the_others()
    {
        using var world = new AdWorld(NetworkWorld.Ids, platform: Taxi.Engine.Platform.RuntimePlatform.Desktop, networks: true);
        world.Settle();
        // The tokens come out in the order of SandboxNetworks.All, not in the order the loads
        // began, and the expected list follows that.
        var loaded = SandboxNetworks.All.Select(n => n.Token)
            .Where(t => world.Sandbox.Ads.Any(a => a.Network == t && a.Kind is AdKind.Interstitial or AdKind.Video)).ToList();
        // AdMob's interstitial, IronSource, AppLovin and Chartboost start on every platform; the others on Android only.
        Assert.Equal(new[] { "admob", "applovin", "irns", "cb" }, loaded);
        Assert.Empty(NetworkWorld.BannersOnScreen(world));

        world.Order(0, "fb");
        world.Ads.on_levelselection();
        // Off Android the level-selection call starts no walk, so the trace is still empty and the
        // walk has to be started directly below.
        Assert.Null(world.Sandbox.Trace.Last);
        NetworkWorld.Walk(world, 0);
        Assert.Equal("fb → not ready → asked to load", world.Sandbox.Trace.Last!.Steps[0]);
        // The fb handler exists although it loaded nothing at the start, so a walk can still ask
        // it for its first ad.
        Assert.Equal(AdState.Loading, FBEventHandler.instance!.InterstitialAd!.State);
    }
}
