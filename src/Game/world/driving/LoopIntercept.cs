using Taxi.Engine.Motion;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// Where to join a loop that other cars lap, so as to come up behind one of them soonest: not where the roads reach
/// the loop first (arriving just after a car went by there means chasing it all the way round), but where the drive
/// there plus the catching up after it is shortest. A car lapping slower than the chaser is caught at the rate
/// their speeds differ; one that reaches the join only just after the chaser would be a lap behind it, so the
/// arrival is counted early by <see cref="Slack"/> of the drive there, to be sure of arriving behind.
/// </summary>
public static class LoopIntercept
{
    /// <summary>
    /// How much further (metres) than the nearest join a join may lie: the longer the drive, the less the time it
    /// takes is to be trusted (corners, traffic, a turn in the road on the way).
    /// </summary>
    public const float MaxDetour = 150f;

    /// <summary>Share of the drive to the join by which the arrival may come early.</summary>
    public const float Slack = 0.2f;

    /// <summary>
    /// The waypoint of <paramref name="loop"/> to join: <paramref name="roadLengths"/> are the drives (metres) to
    /// each waypoint (<see cref="float.MaxValue"/> where none), made at <paramref name="roadSpeed"/>, then round
    /// the loop at <paramref name="loopSpeed"/>; <paramref name="quarryAlong"/> are how far round the loop (from
    /// waypoint 0) the cars to catch are now, each lapping at <paramref name="quarrySpeed"/>. The time the best
    /// join takes in all is <paramref name="seconds"/>.
    /// </summary>
    public static int Best(WaypointPath loop, ReadOnlySpan<float> roadLengths, float roadSpeed, float loopSpeed,
        ReadOnlySpan<float> quarryAlong, float quarrySpeed, out float seconds)
    {
        float lap = LaneLoop.Length(loop);
        float gaining = MathF.Max(0.5f, loopSpeed - quarrySpeed);
        int best = 0;
        seconds = float.MaxValue;
        float along = 0f, nearest = float.MaxValue;
        foreach (float length in roadLengths[..loop.Count]) nearest = MathF.Min(nearest, length);
        for (int i = 0; i < loop.Count; i++)
        {
            if (roadLengths[i] < float.MaxValue && roadLengths[i] <= nearest + MaxDetour)
            {
                float there = roadLengths[i] / roadSpeed;
                foreach (float quarry in quarryAlong)
                {
                    // How far ahead of the join the quarry is on the earliest arrival, and so on the expected one.
                    float early = Wrap(quarry + quarrySpeed * there * (1f - Slack) - along, lap);
                    float total = there + (early + quarrySpeed * there * Slack) / gaining;
                    if (total < seconds)
                    {
                        seconds = total;
                        best = i;
                    }
                }
            }
            along += Flat(loop.GetPoint((i + 1) % loop.Count) - loop.GetPoint(i)).Length();
        }
        return best;
    }

    private static float Wrap(float value, float lap)
    {
        value %= lap;
        return value < 0f ? value + lap : value;
    }
}
