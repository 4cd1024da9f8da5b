using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// A network adapter of the ad layer, known by its token in the order lists ("fb", "irns"). An adapter implements one
/// small interface per ad kind it serves (<see cref="IInterstitialAd"/>, <see cref="IRewardVideoAd"/>,
/// <see cref="IBannerAd"/>), each member calling the adapter's own member of the same job, and registers with the ad
/// caller when it wakes (<see cref="Adscaller.Register{T}"/>). A network that has not registered is not in the game:
/// the waterfall counts it as not ready and the banner chain passes it over.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's token in the order lists, one of the <see cref="SandboxNetworks"/> tokens.</summary>
    string Network { get; }
}
