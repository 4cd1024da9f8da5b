using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// A full-screen ad object of a network client that keeps its ads out of the game's sight (the game asks the client,
/// not the object): it loads, plays once and hands every event to the client that made it, which raises them under
/// its own names.
/// </summary>
public sealed class ClientFullScreen : FullScreenAd
{
    private readonly Action<ClientFullScreen, AdEvent, string> _raise;

    public ClientFullScreen(GameHost host, string network, AdKind kind, string? adUnitId, Action<ClientFullScreen, AdEvent, string> raise)
        : base(host, network, kind, adUnitId) => _raise = raise;

    /// <summary>Starts a load; false when one is in flight or the object is loaded, used or destroyed.</summary>
    public bool Load() => BeginLoad();

    /// <summary>Puts the loaded ad on screen; false (one log line) when it is not loaded or another ad is up.</summary>
    public bool Play() => ShowFullScreen();

    protected internal override void Raise(AdEvent e, string message) => _raise(this, e, message);
}
