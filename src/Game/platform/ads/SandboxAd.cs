using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// One ad object of a sandbox network (a banner view, an interstitial, a reward video): its ad unit id, where it is
/// in its life, and the events it raises. A load ends after the network's latency for its kind, counted on the
/// host's real (unscaled) clock, with the network's fill rate deciding whether it fills; an empty ad unit id fails
/// with "Invalid ad unit id" and a load without network with "Network error". Events reach the game on the main
/// loop, through the client's own event names (<see cref="Raise"/>).
/// </summary>
public abstract class SandboxAd
{
    public const string NoFill = "No fill";
    public const string NetworkError = "Network error";
    public const string InvalidAdUnitId = "Invalid ad unit id";

    protected SandboxAd(GameHost host, string network, AdKind kind, string? adUnitId)
    {
        ArgumentNullException.ThrowIfNull(host);
        Sandbox = AdSandbox.For(host);
        Network = network;
        NetworkName = SandboxNetworks.NameOf(network);
        Kind = kind;
        UnitId = adUnitId ?? "";
        Number = Sandbox.Register(this);
        Label = $"{NetworkName} {SandboxNetworks.KindWord(kind)} #{Number}";
    }

    public AdSandbox Sandbox { get; }

    /// <summary>The network's token ("admob").</summary>
    public string Network { get; }

    /// <summary>The network's name as test ads show it ("AdMob").</summary>
    public string NetworkName { get; }

    public AdKind Kind { get; }

    /// <summary>The ad unit id (or placement, zone) the game created it with, unchanged.</summary>
    public string UnitId { get; }

    /// <summary>Numbered in creation order within the sandbox, so the inspector and the log can tell objects apart.</summary>
    public int Number { get; }

    /// <summary>"AdMob interstitial #3".</summary>
    public string Label { get; }

    public AdState State { get; private set; }

    /// <summary>Why the last load failed ("No fill", "Network error", "Invalid ad unit id"); empty otherwise.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Real time at which the load in flight ends.</summary>
    public double LoadDue { get; private set; }

    public bool IsDestroyed => State == AdState.Destroyed;

    /// <summary>
    /// Starts a load. A load already in flight is kept (the request is not repeated); a loaded ad stays loaded;
    /// an ad on screen, used or destroyed loads nothing. False when no new load started.
    /// </summary>
    protected bool BeginLoad()
    {
        switch (State)
        {
            case AdState.Loading:
                Sandbox.Host.Log.Info($"Ad sandbox: {Label}: a load is already in flight; it is kept.");
                return false;
            case AdState.Ready:
                Sandbox.Host.Log.Info($"Ad sandbox: {Label} is already loaded.");
                return false;
            case AdState.Showing or AdState.Used or AdState.Destroyed:
                Sandbox.Host.Log.Info($"Ad sandbox: {Label} is {Describe(State)} and loads nothing.");
                return false;
        }
        Message = "";
        State = AdState.Loading;
        LoadDue = Sandbox.Host.Time.UnscaledTime + Sandbox.Settings.Get(Network, Kind).Latency;
        Sandbox.Changed();
        return true;
    }

    /// <summary>Ends the load in flight: filled or failed, and the matching event posted.</summary>
    internal void FinishLoad()
    {
        string failure = string.IsNullOrEmpty(UnitId) ? InvalidAdUnitId
            : !Sandbox.Host.Web.IsReachable ? NetworkError
            : Sandbox.Fills(Network, Kind) ? "" : NoFill;
        if (failure.Length == 0)
        {
            State = AdState.Ready;
            if (this is BannerAd) Sandbox.CountShown(this);
            Post(AdEvent.Loaded);
        }
        else
        {
            State = AdState.Failed;
            Message = failure;
            Post(AdEvent.FailedToLoad, failure);
        }
        Sandbox.Changed();
    }

    /// <summary>Destroys the object: a load in flight is dropped, a full-screen ad on screen goes, nothing more is raised.</summary>
    public void Destroy()
    {
        if (State == AdState.Destroyed) return;
        var was = State;
        State = AdState.Destroyed;
        OnDestroyed(was);
        Sandbox.Unregister(this);
    }

    protected virtual void OnDestroyed(AdState was) { }

    protected void SetState(AdState state)
    {
        State = state;
        Sandbox.Changed();
    }

    /// <summary>Queues an event for the game; it is raised on the main loop once the game runs.</summary>
    protected void Post(AdEvent e, string message = "") => Sandbox.Post(this, e, message);

    /// <summary>Raises an event now, on the caller's frame (the opening of a full-screen ad, before the game pauses).</summary>
    protected void RaiseNow(AdEvent e, string message = "") => Sandbox.Deliver(this, e, message);

    /// <summary>Raises one of the client's events; a network's client maps each <see cref="AdEvent"/> to its own names.</summary>
    protected internal abstract void Raise(AdEvent e, string message);

    /// <summary>"ready", "loading", "failed: No fill": what the inspector shows for this object.</summary>
    public string Describe() => State == AdState.Failed ? "failed: " + Message : Describe(State);

    public static string Describe(AdState state) => state switch
    {
        AdState.Idle => "idle",
        AdState.Loading => "loading",
        AdState.Ready => "ready",
        AdState.Failed => "failed",
        AdState.Showing => "showing",
        AdState.Used => "shown",
        _ => "destroyed",
    };

    public override string ToString() => Label;
}
