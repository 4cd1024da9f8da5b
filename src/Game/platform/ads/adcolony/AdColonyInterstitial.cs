using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.AdColony;

/// <summary>
/// One filled AdColony ad of a zone: a plain interstitial or, for a request with options, the zone's rewarded video.
/// Shown at most once; its events come out of <see cref="AdColonyClient"/>.
/// </summary>
public sealed class AdColonyInterstitial : FullScreenAd
{
    private readonly AdColonyClient _client;

    internal AdColonyInterstitial(AdColonyClient client, GameHost host, string zoneId, bool rewarded)
        : base(host, SandboxNetworks.AdColony, rewarded ? AdKind.Video : AdKind.Interstitial, zoneId) => _client = client;

    /// <summary>The zone it was requested for.</summary>
    public string ZoneId => UnitId;

    /// <summary>Filled ads that are this long past their fill expire unshown.</summary>
    public double FilledAt { get; private set; }

    internal void Load() => BeginLoad();

    internal void MarkFilled(double now) => FilledAt = now;

    /// <summary>Puts the ad on screen; false (one log line) when it is not loaded or another ad is up.</summary>
    public bool Show() => ShowFullScreen();

    protected internal override void Raise(AdEvent e, string message) => _client.Raise(this, e, message);
}
