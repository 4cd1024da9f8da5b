using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Parking;

/// <summary>One lot of a chain: the kerb it lies at, how many wait there to get in, and how many riders get out there.</summary>
public readonly record struct LotPlan(RoadSpot Spot, int Boards, int Alights);
