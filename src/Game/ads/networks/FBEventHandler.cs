using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AudienceNetwork;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// The Audience Network interstitial, the waterfall's "fb": it loads with the first of three placement ids that has
/// not failed since the last success, moving to the next id after a failure (at most three loads in a failing chain),
/// and loads the next interstitial as soon as one is shown. Only the current interstitial object counts: a load asked
/// while it is loading keeps the one in flight, a replaced object is disposed (unless it is on screen), and the events
/// of any other object change nothing.
/// </summary>
public sealed class FBEventHandler : NetworkAdapter, IInterstitialAd
{
    public static FBEventHandler? instance;

    /// <summary>An interstitial has loaded and has not been shown yet.</summary>
    public bool is_Available_Interest;

    /// <summary>The first placement id has failed since the last successful load.</summary>
    public bool firstIDcheck;

    /// <summary>The second placement id has failed since the last successful load.</summary>
    public bool secondIDcheck;

    private AudienceNetworkInterstitial? interstitialAd;

    protected override string Token => SandboxNetworks.AudienceNetwork;

    /// <summary>The current interstitial object, or null before the first load.</summary>
    public AudienceNetworkInterstitial? InterstitialAd => interstitialAd;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        is_Available_Interest = false;
        if (IsAndroid) LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        interstitialAd?.Dispose();
        Log.Info("InterstitialAdTest was destroyed!");
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    /// <summary>Starts loading an interstitial with the placement id the failures so far point to.</summary>
    public void LoadInterstitial()
    {
        if (interstitialAd is { State: AdState.Loading })
        {
            Log.Info("FBEventHandler: an interstitial is already loading; the one in flight is kept.");
            return;
        }
        var previous = interstitialAd;
        interstitialAd = new AudienceNetworkInterstitial(Host, PlacementId());
        interstitialAd.Register(GameObject);
        interstitialAd.Loaded += InterstitialLoaded;
        interstitialAd.FailedToLoad += InterstitialFailedToLoad;
        interstitialAd.ImpressionLogged += InterstitialImpressionLogged;
        interstitialAd.Clicked += InterstitialClicked;
        // The one on screen stays until the player closes it; any other replaced object is let go.
        if (previous is not null && previous.State != AdState.Showing) previous.Dispose();
        interstitialAd.LoadAd();
    }

    /// <summary>Shows the loaded interstitial and starts loading the next one; nothing when none is loaded.</summary>
    public void ShowInterstitial()
    {
        if (!is_Available_Interest || interstitialAd is null) return;
        interstitialAd.Show();
        is_Available_Interest = false;
        LoadInterstitial();
    }

    bool IInterstitialAd.IsReady => is_Available_Interest;

    void IInterstitialAd.Show() => ShowInterstitial();

    void IInterstitialAd.Load() => LoadInterstitial();

    private string PlacementId() => PlacementIdChain.Position(firstIDcheck, secondIDcheck) switch
    {
        0 => Config?.FB_InterId ?? "",
        1 => Config?.FB_2InterId ?? "",
        _ => Config?.FB_3InterId ?? "",
    };

    private void InterstitialLoaded(object? sender, EventArgs args)
    {
        if (sender != interstitialAd) return;
        Log.Info("Interstitial ad fb loaded.");
        firstIDcheck = false;
        secondIDcheck = false;
        is_Available_Interest = true;
    }

    private void InterstitialFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (sender != interstitialAd) return;
        Log.Info("Interstitial ad fb failed to load with error: " + args.Message);
        is_Available_Interest = false;
        if (PlacementIdChain.Advance(ref firstIDcheck, ref secondIDcheck)) LoadInterstitial();
    }

    private void InterstitialImpressionLogged(object? sender, EventArgs args) => Log.Info("Interstitial ad fb logged impression.");

    private void InterstitialClicked(object? sender, EventArgs args) => Log.Info("Interstitial ad fb clicked.");
}
