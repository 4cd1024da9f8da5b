using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.Chartboost;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// Chartboost: the waterfall's "cb" interstitial and rewarded video at the default location, with the network's
/// automatic caching on, so both are cached again by themselves after a show. Readiness is the network's has-cached
/// answer. A completed rewarded video pays; the completion is heard while the component is enabled.
/// </summary>
public sealed class AdsChartboostController : NetworkAdapter, IInterstitialAd, IRewardVideoAd
{
    public static AdsChartboostController? instance;

    protected override string Token => SandboxNetworks.Chartboost;

    private ChartboostClient Client => ChartboostClient.For(Host);

    private static CBLocation Location => CBLocation.Default;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        Client.CreateWithAppId(Config?.CBAppId ?? "", Config?.CBSignId ?? "");
    }

    protected override void OnEnable() => Client.didCompleteRewardedVideo += didCompleteRewardedVideo;

    protected override void OnDisable() => Client.didCompleteRewardedVideo -= didCompleteRewardedVideo;

    protected override void Start()
    {
        Client.setAutoCacheAds(true);
        load_rewardedvideo();
        load_instertital();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public void load_instertital()
    {
        if (!Client.hasInterstitial(Location)) Client.cacheInterstitial(Location);
    }

    public void load_rewardedvideo()
    {
        if (!Client.hasRewardedVideo(Location)) Client.cacheRewardedVideo(Location);
    }

    public void show_instertitial()
    {
        if (Client.hasInterstitial(Location)) Client.showInterstitial(Location);
    }

    public void show_rewardedvideo()
    {
        if (Client.hasRewardedVideo(Location)) Client.showRewardedVideo(Location);
    }

    public bool is_AvailableInstertitial() => Client.hasInterstitial(Location);

    public bool is_Chartboost_VideoAvailable() => Client.hasRewardedVideo(Location);

    bool IInterstitialAd.IsReady => is_AvailableInstertitial();

    void IInterstitialAd.Show() => show_instertitial();

    void IInterstitialAd.Load() => load_instertital();

    bool IRewardVideoAd.IsReady => is_Chartboost_VideoAvailable();

    void IRewardVideoAd.Show() => show_rewardedvideo();

    void IRewardVideoAd.Load() => load_rewardedvideo();

    private void didCompleteRewardedVideo(CBLocation location, int reward) => give_Reward();
}
