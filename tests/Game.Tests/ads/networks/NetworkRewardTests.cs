using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Networks;

/// <summary>Each network's reward video through the real walk: a completed one pays once, an aborted one nothing.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NetworkRewardTests
{
    private int _paid;

    private void Paid(object? sender, EventArgs e) => _paid++;

    /// <summary>A world whose only filling video network is <paramref name="network"/>, with a video ready and this test subscribed.</summary>
    private AdWorld VideoWorld(string network)
    {
        var world = NetworkWorld.Create(NetworkWorld.Fills(network + ".video"));
        world.Order(3, network);
        if (network == "admob") world.Ads.RequestVideo();
        world.Settle();
        world.Waterfall.removeall_rewardevent();
        MainAdsManagerController.videocomplete += Paid;
        return world;
    }

    /// <summary>One walk; the video plays for <paramref name="seconds"/> (to the end when null) and is closed with Back.</summary>
    private static void Watch(AdWorld world, string network, double? seconds = null)
    {
        NetworkWorld.Walk(world, 3);
        Assert.Equal(network, world.Up?.Network);
        Assert.True(world.Up!.IsVideo);
        world.Host.RunSeconds(seconds ?? world.Sandbox.Settings.VideoLength + 0.5);
        world.Host.PressBack();
        world.Host.Step();
        Assert.Null(world.Up);
        // Whatever the network says after the close (its result, its reward message) has arrived.
        world.Host.RunSeconds(1);
    }

    [Theory]
    [InlineData("admob", true)]
    [InlineData("unityad", true)]
    [InlineData("adcolony", true)]
    [InlineData("irns", true)]
    [InlineData("applovin", true)]
    [InlineData("cb", true)]
    [InlineData("admob", false)]
    [InlineData("unityad", false)]
    // AdColony reports an aborted video as a reward with success false: that pays nothing.
    [InlineData("adcolony", false)]
    [InlineData("irns", false)]
    [InlineData("applovin", false)]
    [InlineData("cb", false)]
    public void A_completed_video_pays_once_and_an_aborted_one_pays_nothing(string network, bool completed)
    {
        using var world = VideoWorld(network);

        Watch(world, network, completed ? null : 1.0);

        Assert.Equal(completed ? 1 : 0, _paid);
        Assert.Equal(completed ? 1 : 0, world.Sandbox.Trace.RewardsPaid);
    }

    [Theory]
    [InlineData("irns")]
    [InlineData("cb")]
    public void An_adapter_disabled_and_enabled_again_still_pays_once_per_completed_video(string network)
    {
        using var world = VideoWorld(network);
        Behaviour adapter = network == "irns" ? Ads_IrnSHandler.instance! : AdsChartboostController.instance!;
        adapter.Enabled = false;
        world.Host.Step();
        adapter.Enabled = true;
        world.Host.Step();

        Watch(world, network);
        world.Settle();
        Watch(world, network);

        Assert.Equal(2, _paid);
    }

    [Fact]
    public void An_AppLovin_message_pays_only_when_it_is_exactly_the_approval()
    {
        using var world = VideoWorld("applovin");
        var applovin = AdsApplovinEventHandler.instance!;

        applovin.onAppLovinEventReceived("REWARDAPPROVEDINFO|coins|1");
        applovin.onAppLovinEventReceived("REWARDREJECTED");
        Assert.Equal(0, _paid);
        applovin.onAppLovinEventReceived("REWARDAPPROVEDINFO");
        Assert.Equal(1, _paid);
    }

    [Fact]
    public void AppLovin_loads_the_next_ad_of_a_kind_when_its_close_message_arrives()
    {
        using var world = NetworkWorld.Create(NetworkWorld.Fills("applovin"));
        world.Order(0, "applovin");
        world.Order(3, "applovin");
        world.Settle();

        Watch(world, "applovin");
        NetworkWorld.Walk(world, 0);
        Assert.Equal("applovin", world.Up?.Network);
        world.Host.PressBack();
        world.Host.RunSeconds(3);

        Assert.Equal(1, world.Log.Count("rewarded video closed. Preload the next video"));
        Assert.Equal(1, world.Log.Count("interstiital closed. preload the interstitial"));
        Assert.True(AdsApplovinEventHandler.instance!.is_AvailablerewardedVideo());
        Assert.True(AdsApplovinEventHandler.instance.is_AvailableInstertitial());
    }
}
