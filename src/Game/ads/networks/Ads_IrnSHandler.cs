using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.IronSource;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// IronSource: the waterfall's "irns" interstitial and rewarded video, whose readiness is the network client's own
/// answer, and the third banner of the banner chain. Its banner is preloaded when the scene starts and stays hidden
/// until the chain asks for it (after the AdMob banner failed); only a banner the chain asked for that then fails hands
/// over to the AppLovin banner, so a failed preload never puts a second banner on screen. The reward and banner events
/// are heard while the component is enabled.
/// </summary>
public sealed class Ads_IrnSHandler : NetworkAdapter, IInterstitialAd, IRewardVideoAd, IBannerAd
{
    public static Ads_IrnSHandler? instance;

    /// <summary>An IronSource banner has loaded.</summary>
    public bool isbanneravailable;

    /// <summary>The banner chain asked for this banner and it has not answered yet.</summary>
    private bool _chainAsked;

    protected override string Token => SandboxNetworks.IronSource;

    private IronSourceClient Client => IronSourceClient.For(Host);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        Client.init(Config?.IronSKey ?? "");
        Client.loadInterstitial();
    }

    protected override void OnEnable()
    {
        Client.onRewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        Client.onBannerAdLoadedEvent += BannerAdLoadedEvent;
        Client.onBannerAdLoadFailedEvent += BannerAdLoadFailedEvent;
    }

    protected override void OnDisable()
    {
        Client.onRewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        Client.onBannerAdLoadedEvent -= BannerAdLoadedEvent;
        Client.onBannerAdLoadFailedEvent -= BannerAdLoadFailedEvent;
    }

    protected override void Start() => loadbanner();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public void load_instertital()
    {
        if (!Client.isInterstitialReady()) Client.loadInterstitial();
    }

    public void show_instertitial()
    {
        if (Client.isInterstitialReady()) Client.showInterstitial();
    }

    /// <summary>The network has no rewarded-video load (its videos load by themselves): an interstitial is asked for instead.</summary>
    public void load_rewardedvideo()
    {
        if (!Client.isRewardedVideoAvailable()) Client.loadInterstitial();
    }

    public void show_rewardedvideo()
    {
        if (Client.isRewardedVideoAvailable()) Client.showRewardedVideo();
    }

    /// <summary>Displays the loaded banner (taking the AppLovin and AdMob banners down), or asks for one.</summary>
    public void loadbanner()
    {
        if (isbanneravailable)
        {
            BannerOf(SandboxNetworks.AppLovin)?.Hide();
            Caller?.hide_admob_smartbanner();
            Client.displayBanner();
        }
        else Client.loadBanner(IronSourceBannerSize.Banner, IronSourceBannerPosition.Bottom);
    }

    public void showbanner()
    {
        if (isbanneravailable) Client.displayBanner();
    }

    public void hidebanner() => Client.hideBanner();

    bool IInterstitialAd.IsReady => Client.isInterstitialReady();

    void IInterstitialAd.Show() => show_instertitial();

    void IInterstitialAd.Load() => load_instertital();

    bool IRewardVideoAd.IsReady => Client.isRewardedVideoAvailable();

    void IRewardVideoAd.Show() => show_rewardedvideo();

    void IRewardVideoAd.Load() => load_rewardedvideo();

    bool IBannerAd.IsOn => Client.Banner is { OnScreen: true };

    /// <summary>The banner chain's request: the loaded banner at once, or the one that loads next.</summary>
    void IBannerAd.Load()
    {
        _chainAsked = !isbanneravailable;
        loadbanner();
    }

    void IBannerAd.Show() => showbanner();

    /// <summary>Taken down by the chain (another banner came up, or every banner goes): a banner still loading for it stays hidden.</summary>
    void IBannerAd.Hide()
    {
        _chainAsked = false;
        hidebanner();
    }

    private void RewardedVideoAdEndedEvent() => give_Reward();

    private void BannerAdLoadedEvent()
    {
        BannerOf(SandboxNetworks.AppLovin)?.Hide();
        isbanneravailable = true;
        hidebanner();
        if (!_chainAsked) return;
        // The chain was waiting for this banner: it goes up now.
        _chainAsked = false;
        loadbanner();
    }

    private void BannerAdLoadFailedEvent(string error)
    {
        isbanneravailable = false;
        if (!_chainAsked)
        {
            Log.Info("Ads_IrnSHandler: the banner preload failed (" + error + "); the banner chain did not ask, so no AppLovin banner.");
            return;
        }
        _chainAsked = false;
        if (BannerOf(SandboxNetworks.AppLovin) is { } applovin) applovin.Show();
        else Log.Info("Ads_IrnSHandler: no AppLovin banner in the game; the banner chain ends here.");
    }
}
