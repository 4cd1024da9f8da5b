using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// The network adapters registered with one ad caller, by ad kind and token. An adapter is listed under every kind it
/// implements; a later adapter of the same token and kind takes the place of an earlier one, and an adapter that
/// leaves takes out only its own entries.
/// </summary>
public sealed class AdNetworks
{
    private readonly Kind<IInterstitialAd> _interstitials = new();
    private readonly Kind<IRewardVideoAd> _videos = new();
    private readonly Kind<IBannerAd> _banners = new();

    /// <summary>Lists <paramref name="adapter"/> under each kind it serves; false (nothing listed) when its token names no network.</summary>
    public bool Register(IAdNetwork adapter)
    {
        if (SandboxNetworks.Find(adapter.Network) is null) return false;
        _interstitials.Add(adapter);
        _videos.Add(adapter);
        _banners.Add(adapter);
        return true;
    }

    /// <summary>Takes out the entries that are <paramref name="adapter"/>'s.</summary>
    public void Unregister(IAdNetwork adapter)
    {
        _interstitials.Remove(adapter);
        _videos.Remove(adapter);
        _banners.Remove(adapter);
    }

    /// <summary>The interstitials of the network with this token, or null when it is not in the game.</summary>
    public IInterstitialAd? Interstitial(string token) => _interstitials.Find(token);

    /// <summary>The reward videos of the network with this token, or null when it is not in the game.</summary>
    public IRewardVideoAd? Video(string token) => _videos.Find(token);

    /// <summary>The banner of the network with this token, or null when it is not in the game.</summary>
    public IBannerAd? Banner(string token) => _banners.Find(token);

    private sealed class Kind<T> where T : class, IAdNetwork
    {
        private readonly Dictionary<string, T> _byToken = new(StringComparer.Ordinal);

        public void Add(IAdNetwork adapter)
        {
            if (adapter is T served) _byToken[adapter.Network] = served;
        }

        public void Remove(IAdNetwork adapter)
        {
            if (_byToken.TryGetValue(adapter.Network, out var listed) && ReferenceEquals(listed, adapter)) _byToken.Remove(adapter.Network);
        }

        public T? Find(string token) => _byToken.GetValueOrDefault(token);
    }
}
