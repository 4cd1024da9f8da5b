using System.Numerics;
using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// A banner of a network client that drives its banner through the client's own calls (load, display, hide): a
/// 320 × 50 strip pinned where the client puts it, handing every event to the client that made it.
/// </summary>
public sealed class ClientBanner : BannerAd
{
    /// <summary>The standard banner, 320 × 50 canvas units.</summary>
    public static readonly Vector2 StandardSize = new(320, 50);

    private readonly Action<ClientBanner, AdEvent, string> _raise;

    public ClientBanner(GameHost host, string network, string? adUnitId, Vector2 anchor, Action<ClientBanner, AdEvent, string> raise)
        : base(host, network, AdKind.Banner, adUnitId, StandardSize, anchor) => _raise = raise;

    public bool Load() => BeginLoad();

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    protected internal override void Raise(AdEvent e, string message) => _raise(this, e, message);
}
