/*
 * Checks who is paid for a rewarded video and how often. VideoWorld supplies a loaded AdMob video,
 * Watch plays and closes one, and payment is observed through subscribers to the static
 * videocomplete event, the log and the sandbox trace. A screen clears the earlier subscribers
 * before adding its own, so only the latest is paid.
 */
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tests.Ads.Mediation;

[Collection(GameStaticsCollection.Name)]
public sealed class RewardTests
{
    /// <summary>
    /// Logged for each reward given, even with no subscriber, so its count gives rewards rather
    /// than payments.
    /// </summary>
    private const string PayLine = "Manager Controller Give Reward.";

    /// <summary>A world whose reward-video order is AdMob alone, with a video loaded.</summary>
    private static AdWorld VideoWorld()
    {
        var world = new AdWorld("Video_AdOrder=\"admob\"");
        world.Ads.RequestVideo();
        world.Settle();
        Assert.True(world.Ads.checkisvideo);
        return world;
    }

    /// <summary>Plays the next video to the end (or for <paramref name="seconds"/>) and closes it with its button.</summary>
    private static void Watch(AdWorld world, double? seconds = null)
    {
        world.Waterfall.show_AD_Video();
        world.Host.Step();
        Assert.True(world.Up is { IsVideo: true }, "no video on screen");
        // By default playback runs half a second past the end, so the reward is earned; a shorter
        // time closes the video early.
        world.Host.RunSeconds(seconds ?? world.Sandbox.Settings.VideoLength + 0.5);
        Assert.True(world.Host.ClickButton(AdOverlay.CloseButtonName));
        Assert.Null(world.Up);
        // The next video, asked for as this one opened, loads while the game goes on.
        world.Settle();
    }

    [Fact]
    public void One_completed_video_after_many_requests_pays_once()
    {
        using var world = VideoWorld();
        // A video is already loaded, so these requests are surplus. If each added a handler, one
        // video would pay several times.
        for (int i = 0; i < 5; i++) world.Ads.RequestVideo();
        var button = world.Host.Scenes.ActiveScene.CreateObject("FreeCash").AddComponent<RewardedVideoCaller>();
        button.Rewardtext = world.Host.Scenes.ActiveScene.CreateObject("Label").AddComponent<Text>();

        button.showvideo();
        world.Host.Step();
        // Runs well past the end before closing, to show that neither the extra time nor the Back
        // press pays again.
        world.Host.RunSeconds(world.Sandbox.Settings.VideoLength + 5);
        world.Host.PressBack();
        world.Host.Step();
        world.Host.Step();

        Assert.Equal(1, world.Log.Count(PayLine));
        Assert.Equal(500, button.rewardamount);
        Assert.Equal("500", button.Rewardtext.Value);
        Assert.Equal(1, world.Sandbox.RewardsOf("admob"));
        Assert.Equal(1, world.Sandbox.Trace.RewardsPaid);
    }

    [Fact]
    public void Only_the_screen_that_asked_last_is_paid_and_it_is_paid_for_every_completed_video()
    {
        using var world = VideoWorld();
        int first = 0, second = 0;
        world.Waterfall.removeall_rewardevent();
        MainAdsManagerController.videocomplete += (_, _) => first++;
        world.Waterfall.removeall_rewardevent();
        MainAdsManagerController.videocomplete += (_, _) => second++;

        Watch(world);
        Watch(world);

        // The first subscriber was removed before any video played. The second stays subscribed
        // from one video to the next, so it counts 2.
        Assert.Equal((0, 2), (first, second));
        Assert.Equal(2, world.Log.Count(PayLine));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        using var world = VideoWorld();
        int paid = 0;
        MainAdsManagerController.videocomplete += (_, _) => paid++;

        Watch(world, seconds: world.Sandbox.Settings.VideoLength / 2);

        Assert.Equal(0, paid);
        Assert.False(world.Log.Contains(PayLine));
        Assert.Contains("HandleVideoClosed admob event received", world.Log.Messages);
    }

    [Fact]
    public void A_reward_with_nobody_subscribed_writes_its_line_and_pays_nobody()
    {
        using var world = new AdWorld();
        world.Waterfall.removeall_rewardevent();

        world.Waterfall.give_Reward();

        Assert.Equal(1, world.Log.Count(PayLine));
        // With no subscriber the reward is counted as unclaimed instead of paid.
        Assert.Equal((0, 1), (world.Sandbox.Trace.RewardsPaid, world.Sandbox.Trace.RewardsUnclaimed));
    }
}
