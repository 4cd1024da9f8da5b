using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>
/// The ad caller object: it will carry the placement component <c>Adscaller</c>, the waterfall
/// <c>MainAdsManagerController</c> and the network adapters, each added in <see cref="Build"/>. Until those
/// exist it is an empty object with this name. Created once per process by the configuration reader (or by
/// a level-selection screen that finds none) and kept across scene loads.
/// </summary>
public static class AdsCallerTemplate
{
    public const string ObjectName = "AdsCaller";

    public static Prefab Create() => Prefab.FromBuilder(ObjectName, Build);

    /// <summary>A new, detached ad caller object.</summary>
    public static GameObject Build()
    {
        var caller = new GameObject(ObjectName);
        // The ad placement, waterfall and network components are added here as they are built.
        return caller;
    }
}
