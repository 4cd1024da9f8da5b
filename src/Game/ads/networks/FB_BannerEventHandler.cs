using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AudienceNetwork;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// The Audience Network banner at the top of the screen: the first banner of the banner chain. When it loads it takes
/// every other banner down and shows itself; when it fails (or has no placement id) the AdMob bottom banner is asked
/// for instead. Removing it disposes the banner view whether it has loaded or is still loading, so a banner in flight
/// never appears later over another screen.
/// </summary>
public sealed class FB_BannerEventHandler : NetworkAdapter, IBannerAd
{
    /// <summary>The banner's height in canvas units.</summary>
    public const int BannerHeight = 50;

    public static FB_BannerEventHandler? instance;

    /// <summary>A banner has loaded and is on screen.</summary>
    public bool is_baner_on;

    /// <summary>Where the banner goes: the top, set on every load.</summary>
    public AudienceNetworkPosition currentAdViewPosition;

    private AudienceNetworkBanner? adView;

    protected override string Token => SandboxNetworks.AudienceNetwork;

    /// <summary>The current banner view, or null.</summary>
    public AudienceNetworkBanner? AdView => adView;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void Start() => is_baner_on = false;

    protected override void OnDestroy()
    {
        adView?.Dispose();
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    /// <summary>Loads the banner; with no placement id the AdMob banner is asked for at once.</summary>
    public void load_Banner()
    {
        string id = Config?.FB_BannerId ?? "";
        if (string.IsNullOrEmpty(id))
        {
            fail_path();
            return;
        }
        if (adView is { IsValid: true }) adView.Dispose();
        currentAdViewPosition = AudienceNetworkPosition.Top;
        adView = new AudienceNetworkBanner(Host, id, BannerHeight, currentAdViewPosition);
        adView.Register(GameObject);
        adView.Loaded += BannerLoaded;
        adView.FailedToLoad += BannerFailedToLoad;
        adView.LoadAd();
    }

    /// <summary>Removes the banner, loaded or still loading.</summary>
    public void ondestroy_Banner()
    {
        is_baner_on = false;
        if (adView is { IsValid: true }) adView.Dispose();
        adView = null;
        Log.Info("AdViewTest was destroyed!");
    }

    bool IBannerAd.IsOn => is_baner_on;

    void IBannerAd.Load() => load_Banner();

    void IBannerAd.Show() => load_Banner();

    void IBannerAd.Hide() => ondestroy_Banner();

    private void BannerLoaded(object? sender, EventArgs args)
    {
        if (sender != adView || adView is null) return;
        Log.Info("Ad viewbaner loaded.");
        is_baner_on = true;
        // One banner at a time: the same set that hiding all banners takes down.
        Caller?.hide_allbanner();
        adView.Show();
    }

    private void BannerFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (sender != adView) return;
        fail_path();
        Log.Info("Ad viewbaver failed to load with error: " + args.Message);
    }

    /// <summary>The banner is off; the AdMob bottom banner is the fallback.</summary>
    private void fail_path()
    {
        is_baner_on = false;
        if (Caller is { } caller) caller.request_admob_smartbanner();
        else Log.Info("FB_BannerEventHandler: no ad caller; the AdMob banner is not asked for.");
    }
}
