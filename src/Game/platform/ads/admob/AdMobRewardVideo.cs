using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.AdMob;

/// <summary>
/// AdMob's reward-video object: one per app (<see cref="For"/>), loaded again and again for an ad unit id with a
/// plain request and shown when loaded. Events: loaded, failed to load (with the network's message), opening,
/// closed, rewarded (once, and only for a video watched to the end), left application. A load asked while one is
/// in flight keeps the one in flight; a load asked while a video plays prepares the next one.
/// </summary>
public sealed class AdMobRewardVideo
{
    /// <summary>What a completed video pays, as the network reports it (the game pays its own amount).</summary>
    public const string RewardType = "coins";

    private readonly GameHost _host;
    private Creative? _current;

    private AdMobRewardVideo(AdSandbox sandbox) => _host = sandbox.Host;

    /// <summary>The host's single reward-video object.</summary>
    public static AdMobRewardVideo For(GameHost host) => AdSandbox.For(host).Single(static s => new AdMobRewardVideo(s));

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;
    public event EventHandler<AdRewardEventArgs>? Rewarded;
    public event EventHandler? LeftApplication;

    /// <summary>The state of the video being loaded or ready (a video on screen is the sandbox's full-screen ad).</summary>
    public AdState State => _current?.State ?? AdState.Idle;

    public void LoadAd(AdMobRequest request, string? adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_current is not { State: AdState.Loading or AdState.Ready })
        {
            // A failed video is dropped; one on screen goes on playing while the next one loads.
            if (_current is { State: AdState.Idle or AdState.Failed } stale) stale.Destroy();
            _current = new Creative(this, _host, adUnitId);
        }
        _current.Load();
    }

    public void Show()
    {
        if (_current is null)
        {
            _host.Log.Info("Ad sandbox: AdMob reward video: nothing loaded to show.");
            return;
        }
        _current.Play();
    }

    private void Raise(AdEvent e, string message)
    {
        switch (e)
        {
            case AdEvent.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.FailedToLoad: FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)); break;
            case AdEvent.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.Rewarded: Rewarded?.Invoke(this, new AdRewardEventArgs(RewardType, 1)); break;
            case AdEvent.LeftApplication: LeftApplication?.Invoke(this, EventArgs.Empty); break;
        }
    }

    /// <summary>One loaded video; its events come out of the shared object.</summary>
    private sealed class Creative : FullScreenAd
    {
        private readonly AdMobRewardVideo _owner;

        public Creative(AdMobRewardVideo owner, GameHost host, string? adUnitId)
            : base(host, SandboxNetworks.AdMob, AdKind.Video, adUnitId) => _owner = owner;

        public void Load() => BeginLoad();

        public void Play() => ShowFullScreen();

        protected internal override void Raise(AdEvent e, string message) => _owner.Raise(e, message);
    }
}
