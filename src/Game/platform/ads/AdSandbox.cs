using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Platform;
using Taxi.Engine.Time;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// The game's own stand-in for the ad networks, one per host: it keeps every ad object the network clients create,
/// ends their loads after each network's latency on the real clock, raises their events on the main loop, puts
/// full-screen ads over the game (pausing it) and draws banners, all as engine UI over everything else (the
/// <see cref="AdOverlay"/>). F3 toggles the <see cref="AdInspector"/>. No ad server is ever contacted.
/// It keeps running while the game is paused, since it is what covers the game.
/// </summary>
public sealed partial class AdSandbox : IEngineSystem
{
    private readonly List<SandboxAd> _ads = new();
    private readonly SeededRandom _random;
    private readonly int[] _rewards = new int[SandboxNetworks.All.Count];
    private int _created;
    private AdOverlay? _overlay;
    private AdInspector? _inspector;
    private readonly Dictionary<Type, object> _singles = new();
    private readonly List<Action<double>> _tickers = new();

    private AdSandbox(GameHost host, AdSandboxSettings settings)
    {
        Host = host;
        Settings = settings;
        // Its own sequence, so ads asking for fills do not shift the game's random numbers.
        _random = new SeededRandom(unchecked(host.Random.Seed * 31 + 7));
    }

    /// <summary>The host's sandbox, in the host's <see cref="SystemSlot.Overlay"/>, where the run installed it (a game
    /// session does so as it starts); nothing adds it on first use.</summary>
    public static AdSandbox For(GameHost host) =>
        host.Installed(SystemSlot.Overlay) as AdSandbox
        ?? throw new InvalidOperationException("this host has no ad sandbox: start the run with a GameSession, or AdSandbox.Install it");

    /// <summary>Gives the host's sandbox these settings (the launcher's file and <c>--ads</c>); before any ad is made.</summary>
    public static AdSandbox Install(GameHost host, AdSandboxSettings settings)
    {
        if (host.Installed(SystemSlot.Overlay) is not AdSandbox sandbox) return Put(host, settings);
        sandbox.Settings = settings;
        sandbox.Changed();
        return sandbox;
    }

    private static AdSandbox Put(GameHost host, AdSandboxSettings settings)
    {
        var sandbox = new AdSandbox(host, settings);
        host.Install(SystemSlot.Overlay, sandbox);
        return sandbox;
    }

    public GameHost Host { get; }

    public AdSandboxSettings Settings { get; private set; }

    /// <summary>The walks of the waterfall and the rewards paid, for the inspector and <c>taxi ads waterfall</c>.</summary>
    public AdTrace Trace { get; } = new();

    /// <summary>Every ad object not destroyed, oldest first.</summary>
    public IReadOnlyList<SandboxAd> Ads => _ads;

    /// <summary>The full-screen ad covering the game, or null.</summary>
    public FullScreenAd? FullScreen { get; private set; }

    /// <summary>Bumped whenever an ad object changes, so what shows it redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>What the player sees of the ads (made with the first ad object).</summary>
    public AdOverlay Overlay => _overlay ??= new AdOverlay(this);

    /// <summary>The F3 ad inspector.</summary>
    public AdInspector Inspector => _inspector ??= new AdInspector(this);

    bool IEngineSystem.RunsWhileGamePaused => true;

    internal int Register(SandboxAd ad)
    {
        _overlay ??= new AdOverlay(this);
        _ads.Add(ad);
        Changed();
        return ++_created;
    }

    internal void Unregister(SandboxAd ad)
    {
        _ads.Remove(ad);
        _overlay?.Removed(ad);
        Changed();
    }

    internal void Changed() => Version++;

    /// <summary>A client object a network has only one of per app (a shared reward-video object), made on first use.</summary>
    public T Single<T>(Func<AdSandbox, T> make) where T : class
    {
        if (_singles.TryGetValue(typeof(T), out var o)) return (T)o;
        var made = make(this);
        _singles[typeof(T)] = made;
        return made;
    }

    /// <summary>Work a network client does on the real clock every frame (the networks that load by themselves, ads that
    /// expire), called with the real time before the loads due are ended.</summary>
    internal void AddTicker(Action<double> tick) => _tickers.Add(tick);

    /// <summary>Whether a load of this network and kind fills, by its fill rate (1 always, 0 never).</summary>
    internal bool Fills(string network, AdKind kind)
    {
        float fill = Settings.Get(network, kind).Fill;
        return fill >= 1f || (fill > 0f && _random.Value < fill);
    }

    /// <summary>The newest ad object of a network and kind, or null.</summary>
    public SandboxAd? Newest(string network, AdKind kind)
    {
        for (int i = _ads.Count - 1; i >= 0; i--)
            if (_ads[i].Network == network && _ads[i].Kind == kind) return _ads[i];
        return null;
    }

    /// <summary>Whether a network has an ad of this kind loaded and not yet shown (the query some networks offer).</summary>
    public bool HasReady(string network, AdKind kind)
    {
        for (int i = 0; i < _ads.Count; i++)
            if (_ads[i].Network == network && _ads[i].Kind == kind && _ads[i].State == AdState.Ready) return true;
        return false;
    }

    /// <summary>Reward events a network has raised in this run.</summary>
    public int RewardsOf(string network)
    {
        for (int i = 0; i < SandboxNetworks.All.Count; i++) if (SandboxNetworks.All[i].Token == network) return _rewards[i];
        return 0;
    }

    internal void CountReward(string network)
    {
        for (int i = 0; i < SandboxNetworks.All.Count; i++) if (SandboxNetworks.All[i].Token == network) _rewards[i]++;
    }

    void IEngineSystem.EarlyUpdate(GameTime time)
    {
        var input = Host.Input;
        // Taken before any game code looks at it: the press closes the ad and goes no further.
        if (FullScreen is { } ad && input.ConsumeBack()) ad.CloseByBack();
        if (input.GetKeyDown(Key.F3)) Inspector.Toggle();
    }

    void IEngineSystem.Update(GameTime time)
    {
        double now = time.UnscaledTime;
        for (int i = 0; i < _tickers.Count; i++) _tickers[i](now);
        for (int i = 0; i < _ads.Count; i++)
        {
            var ad = _ads[i];
            if (ad.State == AdState.Loading && now >= ad.LoadDue - 1e-9) ad.FinishLoad();
        }
        FullScreen?.Advance(time.UnscaledDeltaTime);
        DeliverPending();
    }

    void IEngineSystem.LateUpdate(GameTime time)
    {
        _overlay?.Refresh();
        _inspector?.Refresh();
    }
}
