using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Levels;

/// <summary>
/// Pull in at a stop and wait: <see cref="Drops"/> passengers step out, then <see cref="Picks"/> passengers walk
/// in. A stop that picks people up is a rescue; one that only lets them out is a secure.
/// </summary>
public sealed record StopPlan(RoadSpot Spot, int Picks, int Drops) : ObjectivePlan
{
    public bool IsSecure => Picks == 0;
}
