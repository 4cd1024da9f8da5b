using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>
/// A place on a district's roads, written the way a driver would give it: start at crossing
/// (<see cref="Column"/>, <see cref="Row"/>), head <see cref="Heading"/> for <see cref="Along"/> of a block,
/// keep to the right-hand lane (or, with <see cref="AtKerb"/>, pull in to the kerb).
/// </summary>
public readonly record struct RoadSpot(int Column, int Row, Heading Heading, float Along, bool AtKerb = false)
{
    public static RoadSpot Lane(int column, int row, Heading heading, float along) => new(column, row, heading, along);

    public static RoadSpot Kerb(int column, int row, Heading heading, float along) => new(column, row, heading, along, true);
}
