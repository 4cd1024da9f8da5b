namespace Taxi.Game.Platform.Ads;

// What the player has been shown in this run, per network and kind: a full-screen ad each time it goes on screen, a
// banner or rectangle each time a load fills it. Long runs (taxi soak) read it; any network whose client makes sandbox
// ad objects is counted without being listed anywhere.
public sealed partial class AdSandbox
{
    private readonly Dictionary<(string Network, AdKind Kind), int> _shown = new();

    /// <summary>Ads shown so far, by network token and kind; only pairs that have shown something.</summary>
    public IReadOnlyDictionary<(string Network, AdKind Kind), int> Shown => _shown;

    /// <summary>Ads of this network shown so far, every kind together.</summary>
    public int ShownOf(string network)
    {
        int total = 0;
        foreach (var (key, count) in _shown) if (key.Network == network) total += count;
        return total;
    }

    internal void CountShown(SandboxAd ad)
    {
        var key = (ad.Network, ad.Kind);
        _shown[key] = _shown.GetValueOrDefault(key) + 1;
    }
}
