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
        string id = reader is null ? "" : PlacementIdChain.Position(firstIDcheck, secondIDcheck) switch
        {
            0 => reader.FB_BannerNativeId,
            1 => reader.FB_2BannerNativeId,
            _ => reader.FB_3BannerNativeId,
        };
        nativeBannerAd = NativeAdFill.Load(Host, GameObject, id, banner: true, Loaded, MediaDownloaded, Failed);
    }

    /// <summary>The action button: the advertiser's page.</summary>
    public void on_action() => nativeBannerAd?.ClickThrough();

    private bool Current(object? sender) => _active && sender is not null && ReferenceEquals(sender, nativeBannerAd);

    private void Loaded(object? sender, EventArgs e)
    {
        if (!Current(sender)) return;
        NativeAdFill.Texts(nativeBannerAd!, advertiserName, sponsored, callToActionButton);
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
        // After the third failure the panel stays hidden.
        if (PlacementIdChain.Advance(ref firstIDcheck, ref secondIDcheck)) LoadAd();
    }

    private void release() => NativeAdFill.Release(ref nativeBannerAd);

    private void set_shown(bool shown)
    {
        advertiserName?.GameObject.SetActive(shown);
        sponsored?.GameObject.SetActive(shown);
        iconImage?.SetActive(shown);
        callToActionButton?.GameObject.SetActive(shown);
        if (GetComponent<Image>() is { } background) background.Color = Taxi.Engine.Rendering.Color.White.WithAlpha(shown ? AdsFBNativeADs.ShownAlpha : 0f);
    }
}
