using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads.AudienceNetwork;

/// <summary>
/// An Audience Network banner view: created for a placement id, a banner height and a position; registered with the
/// scene object whose frames carry its events; loaded; shown; disposed. It stays off the screen until it is shown.
/// Events: loaded, failed to load (with the network's error text), impression logged (when a shown banner first
/// appears) and clicked. Events of an object that is not registered, or whose scene object is gone, are dropped.
/// </summary>
public sealed class AudienceNetworkBanner : BannerAd
{
    /// <summary>The banner's width in canvas units; the height is the one it is created with.</summary>
    public const int Width = 320;

    private readonly AudienceNetworkEvents _events = new();
    private bool _impressionLogged, _impressionPosted;

    public AudienceNetworkBanner(GameHost host, string? placementId, int height, AudienceNetworkPosition position)
        : base(host, SandboxNetworks.AudienceNetwork, AdKind.Banner, placementId, new Vector2(Width, height),
            position == AudienceNetworkPosition.Top ? UiAnchor.Top : UiAnchor.Bottom)
    {
        Position = position;
        // Unlike other banner views, this one appears only when the game shows it.
        SetVisible(false);
    }

    public AudienceNetworkPosition Position { get; }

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

    /// <summary>Puts the loaded banner on screen; its first appearance logs an impression.</summary>
    public bool Show()
    {
        if (State != AdState.Ready) return false;
        SetVisible(true);
        if (!_impressionLogged)
        {
            _impressionLogged = _impressionPosted = true;
            Post(AdEvent.Opening);
        }
        return true;
    }

    public void Dispose() => Destroy();

    protected internal override void Raise(AdEvent e, string message)
    {
        if (!_events.Live) return;
        if (e != AdEvent.Opening)
        {
            _events.Raise(this, e, message);
        }
        else if (_impressionPosted)
        {
            // A click also opens the advertiser's page; only the first appearance is an impression.
            _impressionPosted = false;
            _events.RaiseImpression(this);
        }
    }
}
