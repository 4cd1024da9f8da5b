/*
 * Checks how SoakRewards matches payouts to reward videos and counts those that have no claim.
 * Start builds a sandbox game with its books, Watch shows and closes a video, and PayCash raises
 * the stored cash. The books learn of a video through VideoShown and of closings and payouts
 * through Observe, so each step here ends by observing.
 */
using Taxi.Engine.UI;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;
using Taxi.Game.State;
using Taxi.Game.Tests.Platform.Ads;
using Taxi.Game.Tooling;

namespace Taxi.Game.Tests.Tooling;

/// <summary>The soak's reward books on the sandbox alone: a video is loaded, shown and watched (or closed early), and the
/// payouts are made the two ways the game makes them, a payout through the waterfall and cash on a menu screen.</summary>
public sealed class SoakRewardsTests
{
    private static (SandboxGame Game, SoakRewards Rewards) Start()
    {
        var game = new SandboxGame("admob=1:0.1");
        var rewards = new SoakRewards(game.Host, game.Sandbox);
        // Lets the books see the untouched game first, before a test makes any payout.
        rewards.Observe();
        return (game, rewards);
    }

    /// <summary>A reward video put on screen, watched for <paramref name="share"/> of its length and closed.</summary>
    private static FullScreenAd Watch(SandboxGame game, SoakRewards rewards, double share)
    {
        var video = game.Video();
        video.LoadAd(AdMobRequest.Plain(), "test-video");
        game.Run(0.2);
        video.Show();
        game.Step();
        var ad = game.Sandbox.FullScreen!;
        // The ad is handed over while it is on screen, before it is closed, so that the payouts
        // that follow can be matched to it.
        rewards.VideoShown(ad);
        // A share of 1.2 runs past the end, so the video counts as watched; 0.4 closes it early
        // and earns nothing.
        game.Run(game.Sandbox.Settings.VideoLength * share);
        Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        game.Run(0.2);
        rewards.Observe();
        return ad;
    }

    private static void PayCash(SandboxGame game, SoakRewards rewards)
    {
        game.Host.Settings.SetInt(PrefKeys.TotalEarning, game.Host.Settings.GetInt(PrefKeys.TotalEarning) + 100);
        rewards.Observe();
    }

    [Fact]
    public void A_video_watched_to_the_end_and_paid_once_is_in_order()
    {
        var (game, rewards) = Start();
        using var _ = game;
        Watch(game, rewards, 1.2);
        // The traced reward and the cash that follows are two signs of one payout, so Paid must be
        // 1 and not 2.
        game.Sandbox.Trace.Reward(paid: true);
        PayCash(game, rewards);

        Assert.Equal((1, 1, 0), (rewards.Watched, rewards.Paid, rewards.PaidTwice));
        Assert.Null(rewards.FirstFault);
    }

    [Fact]
    public void A_second_payout_for_one_video_is_paid_twice()
    {
        var (game, rewards) = Start();
        using var _ = game;
        Watch(game, rewards, 1.2);
        PayCash(game, rewards);
        PayCash(game, rewards);

        // Both payouts are counted in Paid, and only the one beyond the first is counted in
        // PaidTwice.
        Assert.Equal((2, 1), (rewards.Paid, rewards.PaidTwice));
        Assert.Contains("2 payouts for AdMob video", rewards.FirstFault);
        Assert.Contains(game.Log.Messages, m => m.StartsWith("Soak: reward paid more than once", StringComparison.Ordinal));
    }

    [Fact]
    public void A_payout_for_a_video_closed_early_or_with_no_video_at_all_is_one_too_many()
    {
        var (game, rewards) = Start();
        using var _ = game;
        game.Sandbox.Trace.Reward(paid: true);
        rewards.Observe();
        Assert.Equal(1, rewards.PaidTwice);
        Assert.Contains("no video shown", rewards.FirstFault);

        Watch(game, rewards, 0.4);
        PayCash(game, rewards);

        // The counts carry on from the payout made with no video: two payouts, no video watched to
        // the end, so both are too many.
        Assert.Equal((0, 2, 2), (rewards.Watched, rewards.Paid, rewards.PaidTwice));
    }

    [Fact]
    public void The_next_video_earns_its_own_payout()
    {
        var (game, rewards) = Start();
        using var _ = game;
        // The first video is paid before the second is shown, so the second payout must be matched
        // to the new video and not counted as a repeat for the old one.
        Watch(game, rewards, 1.2);
        PayCash(game, rewards);
        Watch(game, rewards, 1.2);
        PayCash(game, rewards);

        Assert.Equal((2, 2, 0), (rewards.Watched, rewards.Paid, rewards.PaidTwice));
    }
}
