using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Ads.Networks;

namespace Taxi.Game.Content;

/// <summary>
/// The ad caller object: it carries the waterfall <see cref="MainAdsManagerController"/>, the placement component
/// <see cref="Adscaller"/> (AdMob) and the adapters of the seven other networks. Created
/// once per process by the configuration reader (or by a level-selection screen that finds none) and kept across
/// scene loads.
/// </summary>
public static class AdsCallerTemplate
{
    public const string ObjectName = "AdsCaller";

    public static Prefab Create() => Prefab.FromBuilder(ObjectName, Build);

    /// <summary>A new, detached ad caller object.</summary>
    public static GameObject Build()
    {
        var caller = new GameObject(ObjectName);
        // The waterfall first, so that it is up when the placements' start-up work asks for anything.
        caller.AddComponent<MainAdsManagerController>();
        caller.AddComponent<Adscaller>();
        // Each adapter registers with the ad caller as it wakes, before any start-up work asks for an ad.
        caller.AddComponent<FBEventHandler>();
        caller.AddComponent<FB_BannerEventHandler>();
        caller.AddComponent<StartAppEventHandler>();
        caller.AddComponent<AdColonyAdsEventHandler>();
        caller.AddComponent<Ads_IrnSHandler>();
        caller.AddComponent<AdsApplovinEventHandler>();
        caller.AddComponent<AdsChartboostController>();
        caller.AddComponent<UnityAdsEventHandler>();
        return caller;
    }
}
