using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AppLovin;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// AppLovin: the waterfall's "applovin" interstitial and rewarded interstitial (its reward video), both asked of the
/// network client, and the last banner of the banner chain. The network's event messages arrive as texts at
/// <see cref="onAppLovinEventReceived"/>: "REWARDAPPROVEDINFO" pays, and the two close messages load the next ad.
/// Its banner has no load of its own: showing it loads it.
/// </summary>
public sealed class AdsApplovinEventHandler : NetworkAdapter, IInterstitialAd, IRewardVideoAd, IBannerAd, IAppLovinEventReceiver
{
    /// <summary>The scene object named as the receiver of the network's messages.</summary>
    public const string ReceiverName = "MainMenu";

    public static AdsApplovinEventHandler? instance;

    protected override string Token => SandboxNetworks.AppLovin;

    private AppLovinClient Client => AppLovinClient.For(Host);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        Client.SetSdkKey(Config?.ApplovinKey ?? "");
    }

    protected override void Start()
    {
        Client.InitializeSdk();
        Client.SetUnityAdListener(ReceiverName, this);
        Client.SetHasUserConsent("true");
        Client.SetRewardedVideoUsername("demo_user");
        Client.LoadIncentInterstitial();
        Client.PreloadInterstitial();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public void ShowInterstitial() => Client.ShowInterstitial();

    public void ShowRewardedInterstitial() => Client.ShowRewardedInterstitial();

    public void requestInterstitial() => Client.PreloadInterstitial();

    public void requestRewardedInsterstitial() => Client.LoadIncentInterstitial();

    public bool is_AvailableInstertitial() => Client.HasPreloadedInterstitial();

    public bool is_AvailablerewardedVideo() => Client.IsIncentInterstitialReady();

    /// <summary>Shows the banner at the bottom (loading it), after taking any AppLovin ad view down.</summary>
    public void showBanner()
    {
        Client.HideAd();
        Client.ShowAd(AppLovinClient.AD_POSITION_BOTTOM, AppLovinClient.AD_POSITION_BOTTOM);
    }

    public void hidebanner() => Client.HideAd();

    /// <summary>One message of the network; only the exact texts below do anything.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        switch (ev)
        {
            case "REWARDAPPROVEDINFO":
                give_Reward();
                break;
            case "HIDDENINTER":
                Log.Info("interstiital closed. preload the interstitial");
                Client.PreloadInterstitial();
                break;
            case "HIDDENREWARDED":
                Log.Info("rewarded video closed. Preload the next video");
                Client.LoadIncentInterstitial();
                break;
        }
    }

    bool IInterstitialAd.IsReady => is_AvailableInstertitial();

    void IInterstitialAd.Show() => ShowInterstitial();

    void IInterstitialAd.Load() => requestInterstitial();

    bool IRewardVideoAd.IsReady => is_AvailablerewardedVideo();

    void IRewardVideoAd.Show() => ShowRewardedInterstitial();

    void IRewardVideoAd.Load() => requestRewardedInsterstitial();

    bool IBannerAd.IsOn => Client.Banner is { OnScreen: true };

    // The network has no banner load: asking for the banner shows it.
    void IBannerAd.Load() => showBanner();

    void IBannerAd.Show() => showBanner();

    void IBannerAd.Hide() => hidebanner();
}
