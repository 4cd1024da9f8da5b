using Taxi.Engine.Hosting;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads.AppLovin;

/// <summary>
/// AppLovin: one client per app (<see cref="For"/>), given its SDK key and initialised. It preloads one interstitial
/// and loads one rewarded ("incentivised") interstitial when asked, answers whether each is ready, shows them, and
/// shows or hides its banner ad view, which loads as it is shown. It tells the game what happened as text messages
/// to the receiver named at <see cref="SetUnityAdListener"/>, on the main loop: "LOADEDINTER", "LOADINTERFAILED",
/// "DISPLAYEDINTER", "HIDDENINTER", "LOADEDREWARDED", "LOADREWARDEDFAILED", "DISPLAYEDREWARDED",
/// "REWARDAPPROVEDINFO" (a rewarded video watched to the end), "USERCLOSEDEARLY" (closed before the end),
/// "HIDDENREWARDED", "LOADEDBANNER", "LOADBANNERFAILED".
/// </summary>
public sealed class AppLovinClient
{
    /// <summary>The position value that puts the banner at the bottom edge.</summary>
    public const float AD_POSITION_BOTTOM = -50000f;

    /// <summary>The position value that puts the banner at the top edge.</summary>
    public const float AD_POSITION_TOP = -40000f;

    private readonly GameHost _host;
    private readonly FullScreenSlot _interstitial;
    private readonly FullScreenSlot _rewarded;
    private ClientBanner? _banner;
    private IAppLovinEventReceiver? _receiver;

    private AppLovinClient(AdSandbox sandbox)
    {
        _host = sandbox.Host;
        _interstitial = new FullScreenSlot(_host, SandboxNetworks.AppLovin, AdKind.Interstitial, RaiseInterstitial);
        _rewarded = new FullScreenSlot(_host, SandboxNetworks.AppLovin, AdKind.Video, RaiseRewarded);
    }

    /// <summary>The host's AppLovin client.</summary>
    public static AppLovinClient For(GameHost host) => AdSandbox.For(host).Single(static s => new AppLovinClient(s));

    public string SdkKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>The name of the scene object its messages go to.</summary>
    public string ReceiverName { get; private set; } = "";

    public string HasUserConsent { get; private set; } = "";

    public string RewardedVideoUsername { get; private set; } = "";

    /// <summary>The banner ad view, once one has been shown.</summary>
    public ClientBanner? Banner => _banner;

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    public void InitializeSdk() => IsInitialized = true;

    /// <summary>Names the scene object that receives the network's messages, and what hears them there.</summary>
    public void SetUnityAdListener(string objectName, IAppLovinEventReceiver receiver)
    {
        ReceiverName = objectName ?? "";
        _receiver = receiver;
    }

    public void SetHasUserConsent(string consent) => HasUserConsent = consent ?? "";

    public void SetRewardedVideoUsername(string name) => RewardedVideoUsername = name ?? "";

    public void PreloadInterstitial() => _interstitial.Load(Key);

    public bool HasPreloadedInterstitial() => _interstitial.IsReady;

    public void ShowInterstitial()
    {
        if (!_interstitial.Show()) _host.Log.Info("Ad sandbox: AppLovin: no interstitial preloaded to show.");
    }

    public void LoadIncentInterstitial() => _rewarded.Load(Key);

    public bool IsIncentInterstitialReady() => _rewarded.IsReady;

    public void ShowRewardedInterstitial()
    {
        if (!_rewarded.Show()) _host.Log.Info("Ad sandbox: AppLovin: no rewarded interstitial ready to show.");
    }

    /// <summary>Shows the banner ad view at a position (the edge constants): a new view that appears once it has loaded.</summary>
    public void ShowAd(float x, float y)
    {
        if (_banner is { State: AdState.Loading or AdState.Ready })
        {
            _banner.Show();
            return;
        }
        _banner?.Destroy();
        _banner = new ClientBanner(_host, SandboxNetworks.AppLovin, Key, y == AD_POSITION_TOP ? UiAnchor.Top : UiAnchor.Bottom, RaiseBanner);
        _banner.Load();
    }

    public void HideAd() => _banner?.Hide();

    /// <summary>The key every ad is asked with: empty (so every load fails) until the SDK is initialised.</summary>
    private string Key => IsInitialized ? SdkKey : "";

    private void Send(string message) => _receiver?.onAppLovinEventReceived(message);

    private void RaiseInterstitial(ClientFullScreen ad, AdEvent e, string message)
    {
        switch (e)
        {
            case AdEvent.Loaded: Send("LOADEDINTER"); break;
            case AdEvent.FailedToLoad: Send("LOADINTERFAILED"); break;
            case AdEvent.Opening: Send("DISPLAYEDINTER"); break;
            case AdEvent.Closed: Send("HIDDENINTER"); break;
        }
    }

    private void RaiseRewarded(ClientFullScreen ad, AdEvent e, string message)
    {
        switch (e)
        {
            case AdEvent.Loaded: Send("LOADEDREWARDED"); break;
            case AdEvent.FailedToLoad: Send("LOADREWARDEDFAILED"); break;
            case AdEvent.Opening: Send("DISPLAYEDREWARDED"); break;
            case AdEvent.Rewarded: Send("REWARDAPPROVEDINFO"); break;
            case AdEvent.Closed:
                if (!ad.Completed) Send("USERCLOSEDEARLY");
                Send("HIDDENREWARDED");
                break;
        }
    }

    private void RaiseBanner(ClientBanner banner, AdEvent e, string message)
    {
        if (banner != _banner) return;
        if (e == AdEvent.Loaded) Send("LOADEDBANNER");
        else if (e == AdEvent.FailedToLoad) Send("LOADBANNERFAILED");
    }
}
