using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Ads.Mediation;

// The AdMob interstitial: requested at start and again whenever one opens, so the next one loads while this one is
// on screen. A failed load is retried once. Only the current object counts: the events of an object that has been
// replaced change nothing, and a request while the current one loads keeps the one in flight.
public sealed partial class Adscaller
{
    public void RequestInterstitial()
    {
        if (interstitial is { State: AdState.Loading })
        {
            Log.Info("Adscaller: an AdMob interstitial is already loading; the one in flight is kept.");
            return;
        }
        var previous = interstitial;
        interstitial = new AdMobInterstitial(Host, Config?.AdmobInter);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        // The one on screen stays until the player closes it; any other replaced object is let go.
        if (previous is not null && previous.State != AdState.Showing) previous.Destroy();
        interstitial.LoadAd(AdMobRequest.Plain());
    }

    /// <summary>Shows the current interstitial. Ready means loaded: once it is on screen the flag is off until the next load.</summary>
    public void show_AdmobInsterstitial()
    {
        interstitial?.Show();
        checkisinterstitial = interstitial is { State: AdState.Ready };
    }

    bool IInterstitialAd.IsReady => checkisinterstitial;

    void IInterstitialAd.Show() => show_AdmobInsterstitial();

    void IInterstitialAd.Load() => RequestInterstitial();

    public void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        if (sender != interstitial) return;
        count_intertitialAttempt = 0;
        checkisinterstitial = true;
        Log.Info("HandleInterstitialLoaded admob event received.");
    }

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (sender != interstitial) return;
        checkisinterstitial = false;
        count_intertitialAttempt++;
        // One automatic retry after a success or at start; after a second failure in a row the waterfall asks.
        if (count_intertitialAttempt <= 1) RequestInterstitial();
        Log.Info("HandleInterstitialFailedToLoad admob event received with message: " + args.Message);
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        if (sender != interstitial) return;
        RequestInterstitial();
        Log.Info("HandleInterstitialOpened admob event received");
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosed admob event received");

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication admob event received");
}
