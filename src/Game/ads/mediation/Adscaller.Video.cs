using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Ads.Mediation;

// The AdMob reward video: first asked for when the ad caller starts (so the first free-cash press can play one), and
// again when the reward-video walk reaches "admob" and whenever one opens.
// The handlers are registered once, on the first request, so one completed video pays once however often a video
// was requested.
public sealed partial class Adscaller
{
    public void RequestVideo()
    {
        rewardedvideo = AdMobRewardVideo.For(Host);
        if (_videoWithHandlers != rewardedvideo)
        {
            _videoWithHandlers = rewardedvideo;
            rewardedvideo.Loaded += HandleVideoLoaded;
            rewardedvideo.FailedToLoad += HandleVideoFailedToLoad;
            rewardedvideo.Opening += HandleVideoOpened;
            rewardedvideo.Closed += HandleVideoClosed;
            rewardedvideo.Rewarded += HandleVideoRewarded;
            rewardedvideo.LeftApplication += HandleVideoLeftApplication;
        }
        rewardedvideo.LoadAd(AdMobRequest.Plain(), Config?.AdmobVideo);
    }

    /// <summary>Shows the loaded video. Ready means loaded: once it plays the flag is off until the next one loads.</summary>
    public void show_AdmobVideo()
    {
        rewardedvideo?.Show();
        checkisvideo = rewardedvideo is { State: AdState.Ready };
    }

    bool IRewardVideoAd.IsReady => checkisvideo;

    void IRewardVideoAd.Show() => show_AdmobVideo();

    void IRewardVideoAd.Load() => RequestVideo();

    public void HandleVideoLoaded(object? sender, EventArgs args)
    {
        checkisvideo = true;
        Log.Info("HandleVideoLoaded admob event received.");
    }

    public void HandleVideoFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        checkisvideo = false;
        Log.Info("HandleVideoFailedToLoad admob event received with message: " + args.Message);
    }

    public void HandleVideoOpened(object? sender, EventArgs args)
    {
        RequestVideo();
        Log.Info("HandleVideoOpened admob event received");
    }

    public void HandleVideoClosed(object? sender, EventArgs args) => Log.Info("HandleVideoClosed admob event received");

    public void HandleVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleVideoLeftApplication admob event received");

    public void HandleVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        if (MainAdsManagerController.instance is { IsDestroyed: false } waterfall) waterfall.give_Reward();
        else Log.Info("Adscaller: a completed video but no waterfall to pay the reward.");
    }
}
