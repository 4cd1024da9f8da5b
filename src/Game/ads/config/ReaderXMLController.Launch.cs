using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AudienceNetwork;
using Taxi.Game.Platform.Ads.StartApp;

namespace Taxi.Game.Ads.Config;

// The launch interstitial, once per run, shortly after the packaged document: Audience Network with up to three
// placement ids, then one StartApp load whose ad is shown as soon as it is received.
public partial class ReaderXMLController
{
    /// <summary>The launch interstitial (the latest one created).</summary>
    public AudienceNetworkInterstitial? interstitialAd;

    /// <summary>The first launch placement id has failed.</summary>
    public bool firstIDcheck;

    /// <summary>The second launch placement id has failed.</summary>
    public bool secondIDcheck;

    /// <summary>Starts the launch interstitial; a delayed call 1.5 s after the packaged document, on the phone with network.</summary>
    public void show_startappadd() => load_fbadfirst();

    /// <summary>Loads the launch interstitial with the first placement id that has not failed yet; it is shown as soon as it loads.</summary>
    public void load_fbadfirst()
    {
        var values = instance ?? this;
        string placement = !firstIDcheck ? values.FB_InterId : !secondIDcheck ? values.FB_2InterId : values.FB_3InterId;
        interstitialAd = new AudienceNetworkInterstitial(Host, placement);
        interstitialAd.Register(GameObject);
        interstitialAd.Loaded += launch_ad_loaded;
        interstitialAd.FailedToLoad += launch_ad_failed;
        interstitialAd.LoadAd();
    }

    private void launch_ad_loaded(object? sender, EventArgs e)
    {
        Log.Info("Interstitial ad fb loaded.");
        interstitialAd?.Show();
    }

    private void launch_ad_failed(object? sender, AdFailedEventArgs e)
    {
        Log.Info("Interstitial ad fb failed to load with error: " + e.Message);
        if (!firstIDcheck)
        {
            firstIDcheck = true;
            load_fbadfirst();
        }
        else if (!secondIDcheck)
        {
            secondIDcheck = true;
            load_fbadfirst();
        }
        else StartAppClient.For(Host).LoadAd(StartAppAdMode.Automatic, adfirstEventListener);
    }

    /// <summary>Listens to the launch ad's StartApp load: a received ad is shown at once.</summary>
    public sealed class AdEventListenerfirstImplementation : IAdEventListener
    {
        private readonly ReaderXMLController _reader;

        public AdEventListenerfirstImplementation(ReaderXMLController reader)
        {
            _reader = reader;
            displayListener = new AdDisplayListenerfirstImplementation(reader);
        }

        /// <summary>The display listener the received ad is shown with.</summary>
        public readonly AdDisplayListenerfirstImplementation displayListener;

        public void OnReceiveAd()
        {
            _reader.Log.Info("Ad received");
            StartAppClient.For(_reader.Host).ShowAd(displayListener);
        }

        public void OnFailedToReceiveAd(string message) => _reader.Log.Info("Ad failed to receive");
    }

    /// <summary>Listens to the launch ad on screen.</summary>
    public sealed class AdDisplayListenerfirstImplementation : IAdDisplayListener
    {
        private readonly ReaderXMLController _reader;

        public AdDisplayListenerfirstImplementation(ReaderXMLController reader) => _reader = reader;

        public void AdDisplayed() => _reader.Log.Info("Ad Displayed");

        public void AdClicked() => _reader.Log.Info("Ad Clicked");

        public void AdHidden() => _reader.Log.Info("Ad Hidden");
    }
}
