/*
 * Measures what 60 host frames allocate while a banner, a video and the inspector are up. Loading,
 * showing and a first second of frames come before the measurement, so their one-time allocations
 * do not count.
 */
using Taxi.Game.Platform.Ads.AdMob;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Platform.Ads;

/// <summary>Runs alone, so nothing else on the thread counts against the frames measured.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AdFrameAllocationTests
{
    [Fact]
    public void Steady_frames_with_banners_a_video_on_screen_and_the_inspector_open_allocate_nothing()
    {
        using var game = new SandboxGame("admob=1:0.1");
        var banner = new AdMobBanner(game.Host, "test-banner", AdMobSize.Banner, AdMobPosition.Bottom);
        banner.LoadAd(AdMobRequest.Plain());
        var video = game.Video();
        video.LoadAd(AdMobRequest.Plain(), "test-video");
        game.Sandbox.Inspector.Show(true);
        game.Run(0.5);
        video.Show();
        game.Run(1);

        long allocated = SteadyAllocation.Of(() => { for (int i = 0; i < 60; i++) game.Host.Step(); });

        Assert.Equal(0, allocated);
        // Still paused means the video was still up; otherwise zero could come from an ad that
        // never showed.
        Assert.True(game.Host.GamePaused);
    }
}
