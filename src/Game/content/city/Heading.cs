using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>The four directions of the road grid: north is +Z, east is +X.</summary>
public enum Heading
{
    North,
    East,
    South,
    West,
}
