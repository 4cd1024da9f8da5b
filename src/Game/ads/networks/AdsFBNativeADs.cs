using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads.AudienceNetwork;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// A native-ad panel of a screen: advertiser, social context, body, the "Sponsored" label, picture, icon and an action
/// button, filled from an Audience Network native ad. Each time it is shown it loads afresh with the first of its
/// placement's three ids, moving to the next id on a failure; after the third it falls back to the AdMob medium
/// rectangle and the promotion icon. When the placement's switch is on it shows the rectangle instead of a native ad.
/// Only the ad of its latest load counts (an earlier one is released at each load), and it does nothing while hidden.
/// Without a configuration reader there are no ids: it shows the promotion icon.
/// </summary>
public sealed partial class AdsFBNativeADs : Behaviour
{
    public Text? advertiserName, socialContext, body, sponsored;

    /// <summary>The ad's picture area and icon area (each with an image widget).</summary>
    public GameObject? mediaView, iconImage;

    /// <summary>The action button; its "Text" child shows the action.</summary>
    public Button? callToActionButton;

    public NAd_Placement nAd_Place;

    /// <summary>The promotion icon shown when no native ad can be; may be empty.</summary>
    public GameObject? Adicon;

    /// <summary>Shown together with <see cref="Adicon"/>; may be empty.</summary>
    public GameObject? NativeBaner;

    /// <summary>The first (second) id failed during this showing.</summary>
    public bool firstIDcheck, secondIDcheck;

    private AudienceNetworkNativeAd? nativeAd;
    private bool _active;

    /// <summary>The panel's background alpha while an ad is shown (of 255).</summary>
    public const float ShownAlpha = 100f / 255f;

    /// <summary>The current ad, or null.</summary>
    public AudienceNetworkNativeAd? NativeAd => nativeAd;

    private static ReaderXMLController? Config => ReaderXMLController.instance;

    private static Adscaller? Caller => Adscaller.instance is { IsDestroyed: false } caller ? caller : null;

    protected override void OnEnable()
    {
        _active = true;
        hide_panel();
        firstIDcheck = secondIDcheck = false;
        if (Config is not { } reader)
        {
            // No ids to load with: the promotion icon takes the place.
            show_adicon();
            return;
        }
        if (!PlacementSwitch(reader, nAd_Place))
        {
            LoadAd();
            return;
        }
        if (Caller is { checkisrectangle: true } shown)
        {
            shown.show_admob_mediumrectangle();
            return;
        }
        Caller?.request_admob_mediumrectangle();
        show_adicon();
    }

    protected override void OnDisable()
    {
        _active = false;
        Adicon?.SetActive(false);
        NativeBaner?.SetActive(false);
        release();
        if (Caller is { checkisrectangle: true } caller)
        {
            caller.hide_admob_mediumrectangle();
            if (caller.checkisbanner) caller.show_admob_smartbanner();
        }
    }

    protected override void OnDestroy()
    {
        if (Caller is { checkisrectangle: true } caller) caller.hide_admob_mediumrectangle();
        release();
        Log.Info("NativeAdTest was destroyed!");
    }

    /// <summary>Loads a native ad with the current id of the chain; the ad of an earlier load is released first.</summary>
    public void LoadAd()
    {
        if (!_active) return;
        release();
        string id = PlacementId(Config, nAd_Place, PlacementIdChain.Position(firstIDcheck, secondIDcheck));
        nativeAd = NativeAdFill.Load(Host, GameObject, id, banner: false, NativeAdLoaded, NativeAdMediaDownloaded, NativeAdFailed,
            NativeAdImpression);
    }

    /// <summary>The action button (and the picture): the advertiser's page.</summary>
    public void on_action() => nativeAd?.ClickThrough();

    private bool Current(object? sender) => _active && sender is not null && ReferenceEquals(sender, nativeAd);

    private void NativeAdLoaded(object? sender, EventArgs e)
    {
        if (!Current(sender)) return;
        var ad = nativeAd!;
        NativeAdFill.Texts(ad, advertiserName, sponsored, callToActionButton);
        if (socialContext is not null) socialContext.Value = ad.SocialContext;
        if (body is not null) body.Value = ad.Body;
    }

    private void NativeAdMediaDownloaded(object? sender, EventArgs e)
    {
        if (!Current(sender)) return;
        Log.Info("Native ad media downloaded");
        if (mediaView?.GetComponent<Image>() is { } picture) picture.Texture = nativeAd!.Picture;
        if (iconImage?.GetComponent<Image>() is { } icon) icon.Texture = nativeAd!.Icon;
        if (Caller is { checkisrectangle: true } caller) caller.hide_admob_mediumrectangle();
        show_panel();
    }

    private void NativeAdFailed(object? sender, Platform.Ads.AdFailedEventArgs e)
    {
        if (!Current(sender)) return;
        Log.Info("nativeadfailedwith-" + e.Message);
        if (PlacementIdChain.Advance(ref firstIDcheck, ref secondIDcheck)) LoadAd();
        else fallback();
    }

    private void NativeAdImpression(object? sender, EventArgs e)
    {
        if (!ReferenceEquals(sender, nativeAd)) return;
        Log.Info("impressionlog");
        if (!_active) release();
    }

    /// <summary>After three failures: the medium rectangle when it is loaded (the banners go), else it is asked for and the promotion icon shows.</summary>
    private void fallback()
    {
        if (Caller is { checkisrectangle: true } caller)
        {
            caller.show_admob_mediumrectangle();
            if (caller.checkisbanner) caller.hide_allbanner();
            return;
        }
        Caller?.request_admob_mediumrectangle();
        show_adicon();
    }

    private void show_adicon()
    {
        Adicon?.SetActive(true);
        if (Adicon is not null) NativeBaner?.SetActive(true);
    }

    private void release() => NativeAdFill.Release(ref nativeAd);

    private void hide_panel() => set_shown(false);

    private void show_panel() => set_shown(true);

    private void set_shown(bool shown)
    {
        advertiserName?.GameObject.SetActive(shown);
        socialContext?.GameObject.SetActive(shown);
        body?.GameObject.SetActive(shown);
        mediaView?.SetActive(shown);
        iconImage?.SetActive(shown);
        callToActionButton?.GameObject.SetActive(shown);
        if (GetComponent<Image>() is { } background) background.Color = Color.White.WithAlpha(shown ? ShownAlpha : 0f);
    }
}
