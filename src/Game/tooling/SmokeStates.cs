using Taxi.Engine.Rendering;
using Taxi.Game.Content;

namespace Taxi.Game.Tooling;

/// <summary>
/// Every screen <c>taxi smoke</c> photographs, scene by scene. Add a line for each scene and each state of it worth
/// seeing (a dialog open, a level started); the scenes come from the registered scene list.
/// </summary>
public static class SmokeStates
{
    public static IReadOnlyList<SmokeState> All { get; } =
    [
        new(ShowroomScene.Name, "low"),
        new(ShowroomScene.Name, "high", host => RenderingSystem.For(host).Quality.Level = 2),
        .. TaxiSmoke.States,
        .. MenuSmokeStates.All,
        .. SelectionSmoke.States,
        .. CitySmoke.States,
        .. TrafficSmoke.States,
        .. AdSmoke.States,
        .. PromotionSmoke.States,
        .. CombatSmoke.States,
        .. GuideSmoke.States,
        .. ParkingSmoke.States,
        .. SteeringSmoke.States,
    ];
}
