using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Content;

/// <summary>
/// The ad caller object: it carries the waterfall <see cref="MainAdsManagerController"/>, the placement component
/// <see cref="Adscaller"/> and the network adapters, each added in <see cref="Build"/> as it joins the game. Created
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
        // The network adapters are added here as they are built.
        return caller;
    }
}
