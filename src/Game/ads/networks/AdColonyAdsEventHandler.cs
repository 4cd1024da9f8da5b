using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdColony;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// AdColony, on Android only: an interstitial zone and a rewarded video zone, each ready from its request-filled event
/// until it expires, closes or fails. The waterfall asks for a new one when a zone is
/// not ready. A rewarded video pays only when the network reports it completed.
/// </summary>
public sealed class AdColonyAdsEventHandler : NetworkAdapter, IInterstitialAd, IRewardVideoAd
{
    public static AdColonyAdsEventHandler? instance;

    public bool is_Available_interst;
    public bool is_Available_video;

    private AdColonyInterstitial? _ad;
    private AdColonyInterstitial? _adVideo;
    private bool _subscribed;

    protected override string Token => SandboxNetworks.AdColony;

    private AdColonyClient Client => AdColonyClient.For(Host);

    private string InterstitialZone => Config?.AdcolonyId ?? "";

    private string VideoZone => Config?.AdcolonyIdVideo ?? "";

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        is_Available_interst = false;
        is_Available_video = false;
        if (!IsAndroid) return;
        var options = new AdColonyAppOptions { AdOrientation = "all", UserId = "foo", GdprRequired = true, GdprConsentString = "1" };
        Client.Configure(Config?.Adcolony_AppId ?? "", options, InterstitialZone, VideoZone);
        Client.OnRequestInterstitial += OnRequestInterstitial;
        Client.OnRequestInterstitialFailedWithZone += OnRequestInterstitialFailedWithZone;
        Client.OnExpiring += OnExpiring;
        Client.OnClosed += OnClosed;
        Client.OnRewardGranted += OnRewardGranted;
        _subscribed = true;
        Adcolony_Videoads();
        RequestAd();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Client.OnRequestInterstitial -= OnRequestInterstitial;
            Client.OnRequestInterstitialFailedWithZone -= OnRequestInterstitialFailedWithZone;
            Client.OnExpiring -= OnExpiring;
            Client.OnClosed -= OnClosed;
            Client.OnRewardGranted -= OnRewardGranted;
        }
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public void RequestAd() => Client.RequestInterstitialAd(InterstitialZone, null);

    public void Adcolony_Videoads() =>
        Client.RequestInterstitialAd(VideoZone, new AdColonyAdOptions { ShowPrePopup = false, ShowPostPopup = false });

    /// <summary>Shows the interstitial; its flag goes off when the network reports it closed.</summary>
    public void PlayAd()
    {
        if (_ad is null) return;
        Log.Info("adc ad is persent");
        _ad.Show();
    }

    /// <summary>Shows the rewarded video; its flag goes off when the network reports it closed.</summary>
    public void Play_VideoAd()
    {
        if (_adVideo is null) return;
        Log.Info("adc ad is persent");
        _adVideo.Show();
    }

    bool IInterstitialAd.IsReady => is_Available_interst;

    void IInterstitialAd.Show() => PlayAd();

    void IInterstitialAd.Load() => RequestAd();

    bool IRewardVideoAd.IsReady => is_Available_video;

    void IRewardVideoAd.Show() => Play_VideoAd();

    void IRewardVideoAd.Load() => Adcolony_Videoads();

    private void OnRequestInterstitial(AdColonyInterstitial ad)
    {
        Log.Info("adcolony ad SIMPLE onreqinst");
        // When both zone ids are equal, the interstitial slot wins.
        if (ad.ZoneId == InterstitialZone)
        {
            is_Available_interst = true;
            _ad = ad;
        }
        else if (ad.ZoneId == VideoZone)
        {
            is_Available_video = true;
            _adVideo = ad;
        }
    }

    /// <summary>An ad of ours is no longer usable: its zone's flag goes off (an older ad of the zone changes nothing).</summary>
    private void Gone(AdColonyInterstitial ad)
    {
        if (ad.ZoneId == InterstitialZone)
        {
            if (ad == _ad) is_Available_interst = false;
        }
        else if (ad.ZoneId == VideoZone && ad == _adVideo) is_Available_video = false;
    }

    private void OnExpiring(AdColonyInterstitial ad) => Gone(ad);

    private void OnClosed(AdColonyInterstitial ad) => Gone(ad);

    private void OnRequestInterstitialFailedWithZone(string zone)
    {
        Log.Info("AdColony.Ads.OnRequestInterstitialFailedWithZone called, zone: " + zone);
        if (zone == InterstitialZone) is_Available_interst = false;
        else if (zone == VideoZone) is_Available_video = false;
    }

    private void OnRewardGranted(string zone, bool success, string name, int amount)
    {
        Log.Info("Reward granted to user");
        // Only a video watched to the end pays; a video closed early reports success false.
        if (success) give_Reward();
    }
}
