using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Parking;

/// <summary>A parking level: where the car starts, how many ride in it from the start, and its chain of lots in order.</summary>
public sealed record ParkingLevel(int Index, RoadSpot Start, int Riders, IReadOnlyList<LotPlan> Lots);
