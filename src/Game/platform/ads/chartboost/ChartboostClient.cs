using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.Chartboost;

/// <summary>
/// Chartboost: one client per app (<see cref="For"/>), created with the app id and signature. It caches one
/// interstitial and one rewarded video for the game's location, answers whether each is cached and shows them. With
/// automatic caching on, it caches again by itself after each show and on an interval after a failed cache. A
/// rewarded video watched to the end reports <see cref="didCompleteRewardedVideo"/> (location, reward amount).
/// </summary>
public sealed class ChartboostClient
{
    /// <summary>What a completed rewarded video is worth, as the network reports it (the game pays its own amount).</summary>
    public const int RewardAmount = 1;

    private readonly GameHost _host;
    private readonly FullScreenSlot _interstitial;
    private readonly FullScreenSlot _video;

    private ChartboostClient(AdSandbox sandbox)
    {
        _host = sandbox.Host;
        _interstitial = new FullScreenSlot(_host, SandboxNetworks.Chartboost, AdKind.Interstitial, static (_, _, _) => { });
        _video = new FullScreenSlot(_host, SandboxNetworks.Chartboost, AdKind.Video, RaiseVideo);
    }

    /// <summary>The host's Chartboost client.</summary>
    public static ChartboostClient For(GameHost host) => AdSandbox.For(host).Single(static s => new ChartboostClient(s));

    public event Action<CBLocation, int>? didCompleteRewardedVideo;

    public string AppId { get; private set; } = "";

    public string AppSignature { get; private set; } = "";

    public bool AutoCacheAds { get; private set; }

    public void CreateWithAppId(string appId, string appSignature)
    {
        AppId = appId ?? "";
        AppSignature = appSignature ?? "";
    }

    /// <summary>Switches automatic caching on or off; on, both ads are kept cached from now on.</summary>
    public void setAutoCacheAds(bool autoCache)
    {
        AutoCacheAds = autoCache;
        if (!autoCache)
        {
            _interstitial.StopLoadingByItself();
            _video.StopLoadingByItself();
            return;
        }
        _interstitial.LoadByItself(Unit);
        _video.LoadByItself(Unit);
    }

    public void cacheInterstitial(CBLocation location) => _interstitial.Load(Unit);

    public bool hasInterstitial(CBLocation location) => _interstitial.IsReady;

    public void showInterstitial(CBLocation location)
    {
        if (!_interstitial.Show()) _host.Log.Info($"Ad sandbox: Chartboost: no interstitial cached at {location}.");
    }

    public void cacheRewardedVideo(CBLocation location) => _video.Load(Unit);

    public bool hasRewardedVideo(CBLocation location) => _video.IsReady;

    public void showRewardedVideo(CBLocation location)
    {
        if (!_video.Show()) _host.Log.Info($"Ad sandbox: Chartboost: no rewarded video cached at {location}.");
    }

    /// <summary>What the ads are asked for with: the app id, empty until the app is created with one and its signature.</summary>
    private string Unit => AppSignature.Length == 0 ? "" : AppId;

    private void RaiseVideo(ClientFullScreen ad, AdEvent e, string message)
    {
        if (e == AdEvent.Rewarded) didCompleteRewardedVideo?.Invoke(CBLocation.Default, RewardAmount);
    }
}
