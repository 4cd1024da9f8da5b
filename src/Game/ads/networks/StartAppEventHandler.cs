using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.StartApp;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// StartApp, on Android only: the waterfall's "startapp" interstitial and its last resort after the list, and the
/// rewarded video the reward-video walk asks for when no network had one (StartApp videos are only asked for; they
/// never pay). A failed interstitial load is retried at most twice in a row; a shown interstitial is no longer ready,
/// and the next one is asked for at once.
/// </summary>
public sealed class StartAppEventHandler : NetworkAdapter, IInterstitialAd, IRewardVideoAd
{
    public static StartAppEventHandler? instance;

    public bool is_Available_Interest;
    public bool is_Available_RewardVideo;
    public bool is_Complete_Video;

    /// <summary>Failed interstitial loads retried since the last success or show.</summary>
    public int count_InterestAttempt;

    public int count_VideoAttempt;

    private IAdEventListener? adEventListener;
    private IAdDisplayListener? adDisplayListener;

    protected override string Token => SandboxNetworks.StartApp;

    private StartAppClient Client => StartAppClient.For(Host);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        if (!IsAndroid) return;
        adEventListener = new EventListener(this);
        adDisplayListener = new DisplayListener(this);
        count_InterestAttempt = 0;
        count_VideoAttempt = 0;
        is_Available_Interest = false;
        is_Available_RewardVideo = false;
        is_Complete_Video = false;
        request_interest();
        request_rewardvideo();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public void request_interest() => Client.LoadAd(StartAppAdMode.Automatic, adEventListener);

    public void request_rewardvideo() => Client.LoadAd(StartAppAdMode.RewardedVideo, null);

    /// <summary>Shows the received interstitial; it is gone once shown, so the flag goes off and the next one is asked for.</summary>
    public void show_Interestad()
    {
        Client.ShowAd(adDisplayListener);
        is_Available_Interest = false;
        count_InterestAttempt = 0;
        request_interest();
    }

    bool IInterstitialAd.IsReady => is_Available_Interest;

    void IInterstitialAd.Show() => show_Interestad();

    void IInterstitialAd.Load() => request_interest();

    // No walk shows a StartApp video; the reward-video walk ends by asking for one.
    bool IRewardVideoAd.IsReady => is_Available_RewardVideo;

    void IRewardVideoAd.Show() => request_rewardvideo();

    void IRewardVideoAd.Load() => request_rewardvideo();

    private void Received()
    {
        is_Available_Interest = true;
        count_InterestAttempt = 0;
        Log.Info("Ad startappreceived");
    }

    private void FailedToReceive()
    {
        is_Available_Interest = false;
        if (count_InterestAttempt <= 1)
        {
            count_InterestAttempt++;
            request_interest();
        }
        Log.Info("Ad startappfailed to receive");
    }

    private sealed class EventListener : IAdEventListener
    {
        private readonly StartAppEventHandler _handler;

        public EventListener(StartAppEventHandler handler) => _handler = handler;

        public void OnReceiveAd() => _handler.Received();

        public void OnFailedToReceiveAd(string message) => _handler.FailedToReceive();
    }

    private sealed class DisplayListener : IAdDisplayListener
    {
        private readonly StartAppEventHandler _handler;

        public DisplayListener(StartAppEventHandler handler) => _handler = handler;

        public void AdHidden() => _handler.Log.Info("Ad startappInstHidden");

        public void AdDisplayed() => _handler.Log.Info("Ad startappInstDisplayed");

        public void AdClicked() => _handler.Log.Info("Ad startappInstClicked");
    }
}
