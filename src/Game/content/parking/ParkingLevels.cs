using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.State;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// The ten parking levels, downtown: each a chain of six lots at the kerbs of blocks, spread over the district so the
/// next lot is always a drive away. The people follow five patterns, one level after another: some lots have
/// people waiting, some let riders out (often people who got in a lot or two before), a few have nobody; the car never
/// holds more than its four seats, counting those who get in before the riders of that lot are out. Riders still in
/// the car at the last lot get out there.
/// </summary>
public static class ParkingLevels
{
    public const int LotsPerLevel = 6;

    /// <summary>Seats of the car.</summary>
    public const int Seats = 4;

    /// <summary>Riders at the start, then (gets in, gets out) at each lot.</summary>
    private static readonly (int Riders, (int Up, int Down)[] Lots)[] Patterns =
    {
        (0, new[] { (2, 0), (1, 1), (0, 0), (2, 2), (1, 1), (0, 2) }),
        (2, new[] { (0, 1), (2, 0), (1, 2), (0, 0), (2, 1), (0, 3) }),
        (1, new[] { (1, 0), (0, 0), (2, 2), (1, 1), (2, 2), (0, 2) }),
        (0, new[] { (1, 0), (2, 1), (0, 0), (1, 2), (3, 1), (0, 3) }),
        (3, new[] { (1, 2), (2, 1), (0, 3), (2, 0), (0, 2), (0, 0) }),
    };

    /// <summary>Every kerb in the middle of a block side downtown, in a fixed order.</summary>
    public static IReadOnlyList<RoadSpot> Kerbs { get; } = FindKerbs();

    public static IReadOnlyList<ParkingLevel> Levels { get; } = Enumerable.Range(0, GameContants.Total_Levels).Select(Level).ToArray();

    public static DistrictPlan District => Districts.Downtown;

    private static ParkingLevel Level(int index)
    {
        var (riders, people) = Patterns[index % Patterns.Length];
        var start = LevelTable.Levels[index].Start;
        var spots = Chain(index);
        var lots = new LotPlan[LotsPerLevel];
        for (int i = 0; i < lots.Length; i++) lots[i] = new LotPlan(spots[i], people[i].Up, people[i].Down);
        return new ParkingLevel(index, start, riders, lots);
    }

    /// <summary>Six different kerbs for a level, stepping through the list so two lots in a row lie apart.</summary>
    private static RoadSpot[] Chain(int level)
    {
        int n = Kerbs.Count;
        int stride = Stride(n, 7 + level % 3 * 2);
        var chosen = new List<RoadSpot>();
        int at = (level * 5 + 3) % n;
        while (chosen.Count < LotsPerLevel)
        {
            var spot = Kerbs[at];
            if (!chosen.Contains(spot) && (chosen.Count == 0 || Apart(chosen[^1], spot))) chosen.Add(spot);
            at = (at + stride) % n;
        }
        return chosen.ToArray();
    }

    private static bool Apart(RoadSpot a, RoadSpot b) =>
        System.Numerics.Vector3.Distance(District.Resolve(a).Position, District.Resolve(b).Position) > District.Pitch * 0.9f;

    /// <summary>The first step at or above <paramref name="wanted"/> that shares no factor with <paramref name="n"/>.</summary>
    private static int Stride(int n, int wanted)
    {
        int s = wanted;
        while (Gcd(s, n) != 1) s++;
        return s;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);

    private static RoadSpot[] FindKerbs()
    {
        var plan = District;
        var kerbs = new List<RoadSpot>();
        for (int c = 0; c <= plan.Columns; c++)
            for (int r = 0; r <= plan.Rows; r++)
                foreach (var h in new[] { Heading.North, Heading.East, Heading.South, Heading.West })
                {
                    var spot = RoadSpot.Kerb(c, r, h, 0.5f);
                    if (plan.IsValid(spot) && plan.BlockOnRight(spot) is not null) kerbs.Add(spot);
                }
        return kerbs.ToArray();
    }
}
