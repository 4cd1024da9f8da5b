using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.AdColony;

/// <summary>
/// AdColony: one client per app (<see cref="For"/>), configured once with the app id, the app options and the zones
/// the game uses. A request for a zone fills or fails after the network's latency; a filled ad is handed to the game
/// through <see cref="OnRequestInterstitial"/> and expires if it is not shown within <see cref="ExpirySeconds"/>. A
/// request while one of the same zone is in flight keeps the one in flight. A zone's rewarded video reports
/// <see cref="OnRewardGranted"/> when it closes: success true when it played to the end, false when it was closed
/// early. Static events of the network, all raised on the main loop.
/// </summary>
public sealed class AdColonyClient
{
    /// <summary>Real seconds a filled ad stays usable.</summary>
    public const float ExpirySeconds = 120f;

    /// <summary>What a rewarded zone pays, as the network names it (the game pays its own amount).</summary>
    public const string RewardName = "coins";

    private readonly GameHost _host;
    private readonly Dictionary<string, AdColonyInterstitial> _requests = new(StringComparer.Ordinal);
    private readonly List<string> _zones = new();

    private AdColonyClient(AdSandbox sandbox)
    {
        _host = sandbox.Host;
        sandbox.AddTicker(ExpireDue);
    }

    /// <summary>The host's AdColony client.</summary>
    public static AdColonyClient For(GameHost host) => AdSandbox.For(host).Single(static s => new AdColonyClient(s));

    public event Action<AdColonyInterstitial>? OnRequestInterstitial;
    public event Action<string>? OnRequestInterstitialFailedWithZone;
    public event Action<AdColonyInterstitial>? OnExpiring;
    public event Action<AdColonyInterstitial>? OnClosed;

    /// <summary>A rewarded video ended: zone, success, reward name, amount.</summary>
    public event Action<string, bool, string, int>? OnRewardGranted;

    /// <summary>The app id given at configuration; empty before.</summary>
    public string AppId { get; private set; } = "";

    public bool IsConfigured { get; private set; }

    public AdColonyAppOptions? AppOptions { get; private set; }

    /// <summary>The zones given at configuration, in order.</summary>
    public IReadOnlyList<string> Zones => _zones;

    public void Configure(string appId, AdColonyAppOptions options, params string[] zoneIds)
    {
        AppId = appId ?? "";
        AppOptions = options;
        _zones.Clear();
        _zones.AddRange(zoneIds);
        IsConfigured = true;
    }

    /// <summary>Requests an ad for a zone; with <paramref name="options"/>, the zone's rewarded video.</summary>
    public void RequestInterstitialAd(string zoneId, AdColonyAdOptions? options)
    {
        zoneId ??= "";
        if (_requests.TryGetValue(zoneId, out var inFlight) && inFlight.State == AdState.Loading) return;
        // A zone the app did not configure, or an app that has not configured, gets nothing.
        string unit = IsConfigured && AppId.Length > 0 && _zones.Contains(zoneId) ? zoneId : "";
        var ad = new AdColonyInterstitial(this, _host, unit, rewarded: options is not null);
        _requests[zoneId] = ad;
        ad.Load();
    }

    internal void Raise(AdColonyInterstitial ad, AdEvent e, string message)
    {
        switch (e)
        {
            case AdEvent.Loaded:
                ad.MarkFilled(_host.Time.UnscaledTime);
                OnRequestInterstitial?.Invoke(ad);
                break;
            case AdEvent.FailedToLoad:
                OnRequestInterstitialFailedWithZone?.Invoke(ZoneOf(ad));
                break;
            case AdEvent.Rewarded:
                OnRewardGranted?.Invoke(ad.ZoneId, true, RewardName, 1);
                break;
            case AdEvent.Closed:
                if (ad.IsVideo && !ad.Completed) OnRewardGranted?.Invoke(ad.ZoneId, false, RewardName, 0);
                OnClosed?.Invoke(ad);
                break;
        }
    }

    /// <summary>The zone a request was made for (an unconfigured zone's ad carries no unit id).</summary>
    private string ZoneOf(AdColonyInterstitial ad)
    {
        foreach (var (zone, request) in _requests) if (request == ad) return zone;
        return ad.ZoneId;
    }

    private void ExpireDue(double now)
    {
        foreach (var ad in _requests.Values)
        {
            if (ad.State != AdState.Ready || now < ad.FilledAt + ExpirySeconds) continue;
            ad.Destroy();
            OnExpiring?.Invoke(ad);
        }
    }
}
