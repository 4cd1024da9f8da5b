using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// The one full-screen ad of a kind a network client keeps (its interstitial, its rewarded video). A load while one is
/// in flight, or while one is loaded, keeps that one; any other load replaces the object. A replaced object that
/// failed is destroyed; one that was shown still reports its close and its reward (the sandbox lets it go then). A network that loads by itself calls <see cref="LoadByItself"/>: from then on the slot loads
/// whenever it holds nothing loaded or loading, at most once per <see cref="SelfLoadInterval"/>.
/// </summary>
public sealed class FullScreenSlot
{
    /// <summary>Seconds of real time between loads a self-loading network starts after a failure.</summary>
    public const float SelfLoadInterval = 5f;

    private readonly GameHost _host;
    private readonly string _network;
    private readonly AdKind _kind;
    private readonly Action<ClientFullScreen, AdEvent, string> _raise;
    private string? _selfLoadUnit;
    private bool _ticking;
    private double _nextSelfLoad;

    public FullScreenSlot(GameHost host, string network, AdKind kind, Action<ClientFullScreen, AdEvent, string> raise)
    {
        _host = host;
        _network = network;
        _kind = kind;
        _raise = raise;
    }

    /// <summary>The newest object, or null before the first load.</summary>
    public ClientFullScreen? Current { get; private set; }

    public AdState State => Current?.State ?? AdState.Idle;

    /// <summary>Loaded and not yet shown: what the networks' "is ready" queries answer.</summary>
    public bool IsReady => State == AdState.Ready;

    /// <summary>Asks for an ad; false when the one in flight or the loaded one is kept.</summary>
    public bool Load(string? adUnitId)
    {
        if (Current is { State: AdState.Loading or AdState.Ready }) return false;
        var previous = Current;
        Current = new ClientFullScreen(_host, _network, _kind, adUnitId, _raise);
        // One that was shown still has its close (and its reward) to report; the sandbox lets it go after that.
        if (previous is { State: AdState.Idle or AdState.Failed }) previous.Destroy();
        return Current.Load();
    }

    /// <summary>Puts the loaded ad on screen; false when there is none or another ad is up.</summary>
    public bool Show() => Current is { State: AdState.Ready } ad && ad.Play();

    /// <summary>From now on the slot keeps itself loaded for this ad unit id (the first load starts at once).</summary>
    public void LoadByItself(string? adUnitId)
    {
        _selfLoadUnit = adUnitId ?? "";
        _nextSelfLoad = 0;
        if (!_ticking) AdSandbox.For(_host).AddTicker(Tick);
        _ticking = true;
        Tick(_host.Time.UnscaledTime);
    }

    /// <summary>The slot loads only when asked again.</summary>
    public void StopLoadingByItself() => _selfLoadUnit = null;

    private void Tick(double now)
    {
        if (_selfLoadUnit is null || State is AdState.Loading or AdState.Ready or AdState.Showing || now < _nextSelfLoad) return;
        _nextSelfLoad = now + SelfLoadInterval;
        Load(_selfLoadUnit);
    }
}
