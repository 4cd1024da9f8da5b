using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.UnityAd;

/// <summary>
/// The <c>unityad</c> network: one client per app (<see cref="For"/>), initialised with the game id. It has two
/// placements, <see cref="InterstitialPlacement"/> and <see cref="RewardedPlacement"/>, which it loads by itself from
/// initialisation on (again after each show, and on an interval after a failure); the game only asks whether one is
/// ready and shows it with a result callback: finished, skipped (closed early) or failed (could not be shown).
/// </summary>
public sealed class UnityAdsClient
{
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly GameHost _host;
    private readonly FullScreenSlot _video;
    private readonly FullScreenSlot _rewarded;
    private Action<ShowResult>? _videoResult, _rewardedResult;

    private UnityAdsClient(AdSandbox sandbox)
    {
        _host = sandbox.Host;
        _video = new FullScreenSlot(_host, SandboxNetworks.UnityAd, AdKind.Interstitial, RaiseVideo);
        _rewarded = new FullScreenSlot(_host, SandboxNetworks.UnityAd, AdKind.Video, RaiseRewarded);
    }

    /// <summary>The host's client.</summary>
    public static UnityAdsClient For(GameHost host) => AdSandbox.For(host).Single(static s => new UnityAdsClient(s));

    /// <summary>The sandbox runs on every device the game runs on.</summary>
    public bool isSupported => true;

    public bool isInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        isInitialized = true;
        // The ad unit id a test ad shows is "game id/placement"; with no game id every load fails.
        _video.LoadByItself(GameId.Length == 0 ? "" : GameId + "/" + InterstitialPlacement);
        _rewarded.LoadByItself(GameId.Length == 0 ? "" : GameId + "/" + RewardedPlacement);
    }

    public bool IsReady(string placementId) => Slot(placementId)?.IsReady == true;

    public void Show(string placementId, ShowOptions? options)
    {
        var slot = Slot(placementId);
        var callback = options?.resultCallback;
        if (slot is null || !slot.Show())
        {
            _host.Log.Info($"Ad sandbox: unityad: placement '{placementId}' is not ready and is not shown.");
            callback?.Invoke(ShowResult.Failed);
            return;
        }
        if (slot == _video) _videoResult = callback;
        else _rewardedResult = callback;
    }

    private FullScreenSlot? Slot(string placementId) => placementId switch
    {
        InterstitialPlacement => _video,
        RewardedPlacement => _rewarded,
        _ => null,
    };

    private void RaiseVideo(ClientFullScreen ad, AdEvent e, string message)
    {
        if (e != AdEvent.Closed) return;
        var callback = _videoResult;
        _videoResult = null;
        // An interstitial closed before its close button worked (by Back) was skipped.
        callback?.Invoke(ad.Elapsed >= ad.CloseDelay ? ShowResult.Finished : ShowResult.Skipped);
    }

    private void RaiseRewarded(ClientFullScreen ad, AdEvent e, string message)
    {
        if (e != AdEvent.Closed) return;
        var callback = _rewardedResult;
        _rewardedResult = null;
        callback?.Invoke(ad.Completed ? ShowResult.Finished : ShowResult.Skipped);
    }
}
