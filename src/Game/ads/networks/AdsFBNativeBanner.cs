using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AudienceNetwork;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// A small native banner panel (advertiser, "Sponsored", icon and action button) with its own three placement ids
/// and no fallback: after the third failure it stays hidden. It loads afresh each time it is shown and releases its
/// ad when hidden; only the ad of its latest load counts, and it does nothing while hidden. A native panel shows it
/// beside its promotion icon when it falls back.
/// </summary>
public sealed class AdsFBNativeBanner : Behaviour
{
    public Text? advertiserName, sponsored;

    public GameObject? iconImage;

    public Button? callToActionButton;

    public bool firstIDcheck, secondIDcheck;

    private AudienceNetworkNativeAd? nativeBannerAd;
    private bool _active;

    /// <summary>The current ad, or null.</summary>
    public AudienceNetworkNativeAd? NativeAd => nativeBannerAd;

    protected override void OnEnable()
    {
        _active = true;
        set_shown(false);
        firstIDcheck = secondIDcheck = false;
        LoadAd();
    }

    protected override void OnDisable()
    {
        _active = false;
        release();
    }

    protected override void OnDestroy()
    {
        release();
        Log.Info("NativeBannerAdTest was destroyed!");
    }

    /// <summary>Loads a native banner ad with the current id of the chain; the ad of an earlier load is released first.</summary>
    public void LoadAd()
    {
        if (!_active) return;
        release();
        var reader = ReaderXMLController.instance;
        string id = reader is null ? "" : firstIDcheck ? secondIDcheck ? reader.FB_3BannerNativeId : reader.FB_2BannerNativeId : reader.FB_BannerNativeId;
        nativeBannerAd = new AudienceNetworkNativeAd(Host, id, banner: true);
        nativeBannerAd.Register(GameObject);
        nativeBannerAd.Loaded += Loaded;
        nativeBannerAd.MediaDownloaded += MediaDownloaded;
        nativeBannerAd.FailedToLoad += Failed;
        nativeBannerAd.LoadAd();
    }

    /// <summary>The action button: the advertiser's page.</summary>
    public void on_action() => nativeBannerAd?.ClickThrough();

    private bool Current(object? sender) => _active && sender is not null && ReferenceEquals(sender, nativeBannerAd);

    private void Loaded(object? sender, EventArgs e)
    {
        if (!Current(sender)) return;
        var ad = nativeBannerAd!;
        if (advertiserName is not null) advertiserName.Value = ad.AdvertiserName;
        if (sponsored is not null) sponsored.Value = ad.SponsoredTranslation;
        if (callToActionButton?.GameObject.FindChild("Text")?.GetComponent<Text>() is { } action) action.Value = ad.CallToAction;
    }

    private void MediaDownloaded(object? sender, EventArgs e)
    {
        if (!Current(sender)) return;
        if (iconImage?.GetComponent<Image>() is { } icon) icon.Texture = nativeBannerAd!.Icon;
        set_shown(true);
    }

    private void Failed(object? sender, AdFailedEventArgs e)
    {
        if (!Current(sender)) return;
        if (!firstIDcheck)
        {
            firstIDcheck = true;
            LoadAd();
        }
        else if (!secondIDcheck)
        {
            secondIDcheck = true;
            LoadAd();
        }
    }

    private void release()
    {
        if (nativeBannerAd is { IsValid: true } ad) ad.Dispose();
        nativeBannerAd = null;
    }

    private void set_shown(bool shown)
    {
        advertiserName?.GameObject.SetActive(shown);
        sponsored?.GameObject.SetActive(shown);
        iconImage?.SetActive(shown);
        callToActionButton?.GameObject.SetActive(shown);
        if (GetComponent<Image>() is { } background) background.Color = Taxi.Engine.Rendering.Color.White.WithAlpha(shown ? AdsFBNativeADs.ShownAlpha : 0f);
    }
}
