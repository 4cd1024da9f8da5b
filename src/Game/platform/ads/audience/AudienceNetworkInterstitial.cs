using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Platform.Ads.AudienceNetwork;

/// <summary>
/// An Audience Network interstitial: created for a placement id, registered with the scene object whose frames carry
/// its events, loaded, shown once, disposed. Events: loaded, failed to load (with the network's error text),
/// impression logged (as it goes on screen) and clicked. Events of an object that is not registered, or whose scene
/// object is gone, are dropped with one log line. Each object is shown at most once; the next ad needs a new object.
/// </summary>
public sealed class AudienceNetworkInterstitial : FullScreenAd
{
    private readonly AudienceNetworkEvents _events = new();
    private bool _droppedNoted;

    public AudienceNetworkInterstitial(GameHost host, string? placementId)
        : base(host, SandboxNetworks.AudienceNetwork, AdKind.Interstitial, placementId)
    {
    }

    public event EventHandler? Loaded { add => _events.Loaded += value; remove => _events.Loaded -= value; }
    public event EventHandler<AdFailedEventArgs>? FailedToLoad { add => _events.FailedToLoad += value; remove => _events.FailedToLoad -= value; }
    public event EventHandler? ImpressionLogged { add => _events.ImpressionLogged += value; remove => _events.ImpressionLogged -= value; }
    public event EventHandler? Clicked { add => _events.Clicked += value; remove => _events.Clicked -= value; }

    /// <summary>The placement id it was created for, unchanged.</summary>
    public string PlacementId => UnitId;

    /// <summary>False once disposed.</summary>
    public bool IsValid => !IsDestroyed;

    /// <summary>Registers the object with a scene object; its events reach the game while that object lives.</summary>
    public void Register(GameObject owner) => _events.Register(owner);

    public void LoadAd() => BeginLoad();

    /// <summary>Puts the loaded ad on screen; false (one log line) when it is not loaded or another ad is up.</summary>
    public bool Show() => ShowFullScreen();

    public void Dispose() => Destroy();

    protected internal override void Raise(AdEvent e, string message)
    {
        if (!_events.Live)
        {
            if (!_droppedNoted) Sandbox.Host.Log.Info($"Ad sandbox: {Label} is registered with no live object; its events are dropped.");
            _droppedNoted = true;
            return;
        }
        if (e == AdEvent.Opening) _events.RaiseImpression(this);
        else _events.Raise(this, e, message);
    }
}
