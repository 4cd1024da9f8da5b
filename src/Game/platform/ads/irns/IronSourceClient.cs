using Taxi.Engine.Hosting;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads.IronSource;

/// <summary>
/// IronSource: one client per app (<see cref="For"/>), initialised with the app key. The game asks it whether an
/// interstitial or a rewarded video is ready rather than keeping flags. Interstitials load when asked; rewarded
/// videos load by themselves from initialisation on (again after each show, and on an interval after a failure), so
/// the network offers no rewarded-video load. One banner at the bottom: loaded on request, displayed and hidden on
/// request. Events: rewarded video ended (a video played to its end), banner loaded, banner load failed.
/// </summary>
public sealed class IronSourceClient
{
    private readonly GameHost _host;
    private readonly FullScreenSlot _interstitial;
    private readonly FullScreenSlot _video;
    private ClientBanner? _banner;

    private IronSourceClient(AdSandbox sandbox)
    {
        _host = sandbox.Host;
        _interstitial = new FullScreenSlot(_host, SandboxNetworks.IronSource, AdKind.Interstitial, static (_, _, _) => { });
        _video = new FullScreenSlot(_host, SandboxNetworks.IronSource, AdKind.Video, RaiseVideo);
    }

    /// <summary>The host's IronSource client.</summary>
    public static IronSourceClient For(GameHost host) => AdSandbox.For(host).Single(static s => new IronSourceClient(s));

    public event Action? onRewardedVideoAdEndedEvent;
    public event Action? onBannerAdLoadedEvent;
    public event Action<string>? onBannerAdLoadFailedEvent;

    /// <summary>The app key given at initialisation; empty before.</summary>
    public string AppKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>The banner object, once one has been asked for.</summary>
    public ClientBanner? Banner => _banner;

    public void init(string appKey)
    {
        AppKey = appKey ?? "";
        IsInitialized = true;
        _video.LoadByItself(AppKey);
    }

    public bool isInterstitialReady() => _interstitial.IsReady;

    public void loadInterstitial() => _interstitial.Load(IsInitialized ? AppKey : "");

    public void showInterstitial()
    {
        if (!_interstitial.Show()) _host.Log.Info("Ad sandbox: IronSource: no interstitial ready to show.");
    }

    public bool isRewardedVideoAvailable() => _video.IsReady;

    public void showRewardedVideo()
    {
        if (!_video.Show()) _host.Log.Info("Ad sandbox: IronSource: no rewarded video available to show.");
    }

    /// <summary>Loads a banner; a load already in flight is kept, a loaded banner is loaded again as a new one.</summary>
    public void loadBanner(IronSourceBannerSize size, IronSourceBannerPosition position)
    {
        if (_banner is { State: AdState.Loading }) return;
        _banner?.Destroy();
        _banner = new ClientBanner(_host, SandboxNetworks.IronSource, IsInitialized ? AppKey : "",
            position == IronSourceBannerPosition.Top ? UiAnchor.Top : UiAnchor.Bottom, RaiseBanner);
        _banner.Load();
    }

    public void displayBanner() => _banner?.Show();

    public void hideBanner() => _banner?.Hide();

    public void destroyBanner()
    {
        _banner?.Destroy();
        _banner = null;
    }

    private void RaiseVideo(ClientFullScreen ad, AdEvent e, string message)
    {
        if (e == AdEvent.Rewarded) onRewardedVideoAdEndedEvent?.Invoke();
    }

    private void RaiseBanner(ClientBanner banner, AdEvent e, string message)
    {
        if (banner != _banner) return;
        if (e == AdEvent.Loaded) onBannerAdLoadedEvent?.Invoke();
        else if (e == AdEvent.FailedToLoad) onBannerAdLoadFailedEvent?.Invoke(message);
    }
}
