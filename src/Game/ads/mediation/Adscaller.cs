using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// What game screens talk to when they want an ad. It lives on the ad caller object (created once per process after
/// the configuration has been read) and survives scene loads. It is the AdMob client of the game (bottom banner,
/// medium rectangle, interstitial, reward video, with their load state), offers the placements (pause, level end,
/// level selection, exit), each of which asks the waterfall for an interstitial unless the configuration switches it
/// off, and keeps one bottom banner on screen across the networks. Placements and banners act on Android only.
/// The network adapters register with it when they wake (<see cref="Register{T}"/>); AdMob is registered from the
/// start, through this component's own members.
/// </summary>
public sealed partial class Adscaller : Behaviour, IInterstitialAd, IRewardVideoAd
{
    /// <summary>The bottom banner (320 × 50 at the bottom of the screen).</summary>
    public static AdMobBanner? bannerView;

    /// <summary>The medium rectangle (300 × 250 at the top-left corner), shown only by the native panels.</summary>
    public static AdMobBanner? bannerRec;

    /// <summary>The current interstitial object.</summary>
    public static AdMobInterstitial? interstitial;

    /// <summary>The network's single reward-video object, once the first video has been requested.</summary>
    public static AdMobRewardVideo? rewardedvideo;

    /// <summary>The live placement component, set at creation.</summary>
    public static Adscaller? instance;

    /// <summary>The bottom banner has loaded (and has not failed since).</summary>
    public bool checkisbanner;

    /// <summary>The medium rectangle has loaded (and has not failed since).</summary>
    public bool checkisrectangle;

    /// <summary>The current interstitial object is loaded and not yet shown.</summary>
    public bool checkisinterstitial;

    /// <summary>A reward video is loaded and not yet shown.</summary>
    public bool checkisvideo;

    /// <summary>Interstitial loads that failed in a row.</summary>
    public int count_intertitialAttempt;

    /// <summary>Position in the pause placement's cycle of order kinds 0, 1, 2.</summary>
    public int pausecount;

    /// <summary>A medium-rectangle load is in progress.</summary>
    public bool checkingrecad;

    /// <summary>A bottom-banner load is in progress.</summary>
    public bool checkingbanad;

    private AdMobRewardVideo? _videoWithHandlers;

    /// <summary>The network adapters registered with this ad caller, AdMob among them.</summary>
    public AdNetworks Networks { get; } = new();

    /// <summary>The configuration's values (ad unit ids and switches), or null before a reader exists.</summary>
    private static ReaderXMLController? Config => ReaderXMLController.instance;

    private bool IsAndroid => Host.Platform.IsAndroid;

    /// <summary>
    /// Registers a network adapter with the ad caller on the adapter's own object, else with the live one. An adapter
    /// calls it when it wakes; until then, and after <see cref="Unregister{T}"/>, its network is not in the game.
    /// </summary>
    public static void Register<T>(T adapter) where T : Component, IAdNetwork
    {
        var caller = CallerOf(adapter);
        if (caller is null)
        {
            adapter.Host.Log.Warning($"{adapter.GetType().Name}: no ad caller to register with; network '{adapter.Network}' stays out of the waterfall.");
            return;
        }
        if (!caller.Networks.Register(adapter))
            adapter.Host.Log.Error($"{adapter.GetType().Name}: '{adapter.Network}' is no ad network; the adapter is not registered.");
    }

    /// <summary>Takes a network adapter out of its ad caller (when it is destroyed).</summary>
    public static void Unregister<T>(T adapter) where T : Component, IAdNetwork => CallerOf(adapter)?.Networks.Unregister(adapter);

    private static Adscaller? CallerOf(Component adapter) =>
        adapter.GetComponent<Adscaller>() is { IsDestroyed: false } own ? own : instance is { IsDestroyed: false } live ? live : null;

    string IAdNetwork.Network => SandboxNetworks.AdMob;

    protected override void Awake()
    {
        Networks.Register(this);
        instance = this;
        DontDestroyOnLoad(GameObject);
        AdSandbox.For(Host).Inspector.AddAction("RectanglePreview", "Rectangle preview", preview_mediumrectangle);
        request_admob_mediumrectangle();
    }

    protected override void Start()
    {
        checkisbanner = false;
        checkisrectangle = false;
        checkisinterstitial = false;
        count_intertitialAttempt = 0;
        startupadscaller();
        RequestInterstitial();
        RequestVideo();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>On Android, brings up the bottom banner.</summary>
    public void startupadscaller()
    {
        if (IsAndroid) instance?.show_smartbanner();
    }
}
