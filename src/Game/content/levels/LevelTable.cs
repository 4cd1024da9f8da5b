using Taxi.Game.Content.City;
using static Taxi.Game.Content.City.Heading;

namespace Taxi.Game.Content.Levels;

/// <summary>
/// The thirty levels: ten per mode. Modes 0 and 1 play downtown (mode 1 in winter), mode 2 in the harbour.
/// Every level has at least one rival to wreck (the titles all say so), and fares as further work; each mode starts
/// with one rival or two and ends with several of both; the work of a level (rivals plus stops)
/// follows the difficulty curve in docs/content.md, never falling within a mode. Kill steps name the block the
/// rivals circle; stops name the kerb the taxi pulls in at (always with a block on the right, never the water).
/// </summary>
public static class LevelTable
{
    public const int Count = 30;

    /// <summary>Seconds a level may last: the driving scene's time limit.</summary>
    public const float TimeLimit = 300f;

    public static readonly IReadOnlyList<LevelPlan> Levels = new[]
    {
        // Mode 0: downtown.
        L(0, Lane(0, 1, East, 0.4f), K(1, 1, 1)),
        L(1, Lane(2, 2, North, 0.3f), K(2, 2, 1), R(Kerb(1, 3, East, 0.5f), 1), S(Kerb(4, 1, North, 0.5f), 1)),
        L(2, Lane(3, 1, West, 0.5f), K(3, 2, 3)),
        L(3, Lane(1, 0, North, 0.5f), K(1, 1, 1), R(Kerb(2, 2, East, 0.5f), 2), S(Kerb(5, 3, South, 0.5f), 2)),
        L(4, Lane(4, 4, West, 0.5f), K(3, 3, 1), K(1, 2, 2)),
        L(5, Lane(0, 3, East, 0.5f), R(Kerb(0, 2, North, 0.5f), 1), K(2, 1, 2), S(Kerb(4, 0, North, 0.5f), 1)),
        L(6, Lane(2, 4, South, 0.3f), K(2, 2, 4)),
        L(7, Lane(5, 1, North, 0.5f), K(4, 2, 2), R(Kerb(4, 3, West, 0.5f), 2), S(Kerb(0, 1, East, 0.5f), 2)),
        L(8, Lane(1, 4, East, 0.5f), K(1, 1, 5)),
        L(9, Lane(3, 0, North, 0.5f), K(3, 1, 2), R(Kerb(1, 2, East, 0.5f), 1), K(0, 2, 2), S(Kerb(4, 2, North, 0.5f), 1)),

        // Mode 1: downtown under snow.
        L(10, Lane(2, 3, East, 0.5f), K(3, 2, 2)),
        L(11, Lane(0, 0, North, 0.5f), K(1, 1, 1), R(Kerb(1, 1, East, 0.5f), 1), S(Kerb(3, 3, East, 0.5f), 1)),
        L(12, Lane(5, 2, West, 0.5f), K(2, 2, 3)),
        L(13, Lane(1, 2, South, 0.5f), R(Kerb(4, 1, West, 0.5f), 2), K(1, 2, 1), S(Kerb(2, 4, South, 0.5f), 2)),
        L(14, Lane(3, 4, South, 0.5f), K(3, 3, 2), K(1, 1, 1)),
        L(15, Lane(0, 2, East, 0.5f), K(1, 2, 1), R(Kerb(2, 3, South, 0.5f), 1), X(Kerb(5, 2, South, 0.5f), 1, 1), S(Kerb(1, 0, North, 0.5f), 1)),
        L(16, Lane(4, 0, North, 0.5f), K(2, 1, 4)),
        L(17, Lane(2, 0, West, 0.5f), K(0, 1, 2), R(Kerb(3, 2, North, 0.5f), 2), K(3, 0, 1), S(Kerb(0, 3, East, 0.5f), 2)),
        L(18, Lane(5, 4, West, 0.5f), K(2, 2, 5)),
        L(19, Lane(1, 3, East, 0.5f), K(3, 2, 2), R(Kerb(1, 1, North, 0.5f), 2), K(0, 0, 2), S(Kerb(4, 3, North, 0.5f), 2)),

        // Mode 2: the harbour.
        L(20, Lane(1, 1, East, 0.5f), K(1, 1, 1)),
        L(21, Lane(0, 2, East, 0.5f), K(1, 1, 1), R(Kerb(1, 2, East, 0.5f), 1), S(Kerb(3, 0, North, 0.5f), 1)),
        L(22, Lane(2, 3, South, 0.5f), K(2, 1, 1), K(0, 0, 2)),
        L(23, Lane(4, 1, West, 0.5f), K(2, 1, 1), R(Kerb(2, 1, North, 0.5f), 2), S(Kerb(1, 3, South, 0.5f), 2)),
        L(24, Lane(0, 0, North, 0.5f), K(1, 2, 3)),
        L(25, Lane(3, 3, West, 0.5f), R(Kerb(0, 1, North, 0.5f), 1), K(2, 0, 2), S(Kerb(4, 2, South, 0.5f), 1)),
        L(26, Lane(2, 0, East, 0.5f), K(2, 2, 4)),
        L(27, Lane(1, 0, North, 0.5f), K(0, 1, 2), R(Kerb(3, 2, West, 0.5f), 2), X(Kerb(1, 1, North, 0.5f), 1, 1), S(Kerb(4, 1, South, 0.5f), 2)),
        L(28, Lane(4, 3, West, 0.5f), K(1, 1, 5)),
        L(29, Lane(0, 3, East, 0.5f), K(3, 2, 3), R(Kerb(2, 2, South, 0.5f), 2), K(0, 0, 2), S(Kerb(3, 1, North, 0.5f), 2)),
    };

    /// <summary>A rough time a player needs for a level: driving at a city pace, ramming each rival, waiting at each stop.</summary>
    public static float EstimatedSeconds(LevelPlan level)
    {
        const float pace = 12f, perRival = 20f, perStop = 5f + 6f;
        var roads = new RoadNetwork(level.District);
        float seconds = 0f;
        var at = level.Start;
        foreach (var o in level.Objectives)
        {
            var target = o switch
            {
                StopPlan s => s.Spot,
                KillPlan k => Lane(k.Column, k.Row, North, 0.5f),
                _ => at,
            };
            seconds += roads.Distance(at, target) / pace;
            seconds += o is KillPlan kill ? kill.Rivals * perRival : perStop;
            at = target;
        }
        return seconds;
    }

    private static LevelPlan L(int index, RoadSpot start, params ObjectivePlan[] objectives) => new(index, start, objectives);

    private static RoadSpot Lane(int column, int row, Heading heading, float along) => RoadSpot.Lane(column, row, heading, along);

    private static RoadSpot Kerb(int column, int row, Heading heading, float along) => RoadSpot.Kerb(column, row, heading, along);

    private static KillPlan K(int column, int row, int rivals) => new(column, row, rivals);

    /// <summary>A rescue: passengers waiting at the kerb get in.</summary>
    private static StopPlan R(RoadSpot spot, int picks) => new(spot, picks, 0);

    /// <summary>A secure: passengers on board get out.</summary>
    private static StopPlan S(RoadSpot spot, int drops) => new(spot, 0, drops);

    /// <summary>An exchange: some get out, others get in.</summary>
    private static StopPlan X(RoadSpot spot, int drops, int picks) => new(spot, picks, drops);
}
