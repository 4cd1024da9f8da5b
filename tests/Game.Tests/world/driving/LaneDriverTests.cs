using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Game.World.Driving;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.World.Driving;

/// <summary>
/// The lane driver on a long two-lane road (one-way lanes, right-hand traffic, joined round the far ends) with one
/// of the game's cars: it drives to a goal ahead in its own lane, and to one behind it by turning round in the
/// road rather than going all the way round the far end.
/// </summary>
public sealed class LaneDriverTests
{
    private const float Lane = 1.75f, Near = -100f, Far = 300f;

    [Theory]
    [InlineData(Lane, 120f, Far, false)]
    [InlineData(-Lane, -50f, Far, true)]
    // The far end only 30 m on: round it is 115 m against 50 m back, too little saved for the turn's crawl.
    [InlineData(-Lane, -50f, 30f, false)]
    public void A_car_reaches_a_goal_over_the_lanes_turning_round_in_the_road_when_it_lies_well_behind(float x, float z, float far, bool turnsRound)
    {
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f));
        track.Controller.Enabled = false;
        var driver = new LaneDriver(track.Car.Transform, track.Physics, Road(far), PhysicsWorld.Of(track.Host));
        var goal = new Vector3(x, 0f, z);
        bool turned = false;
        float furthest = 0f;
        for (int frame = 0; frame < 40 * 60 && Flat(track.Position - goal).Length() > 4f; frame++)
        {
            driver.FollowRoute(goal, 3f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
            turned |= driver.Turn.IsTurning;
            furthest = MathF.Max(furthest, track.Position.Z);
        }

        Assert.True(Flat(track.Position - goal).Length() <= 4f, $"stopped short at {track.Position}");
        Assert.Equal(turnsRound, turned);
        // Never further up the road than the goal (or, going round, than the far end) and a little.
        float bound = z < 0f && !turnsRound ? far + 5f : MathF.Max(z, 0f) + 30f;
        Assert.True(furthest < bound, $"went {furthest:0} m up the road for a goal at {z}");
        // It arrives in the goal's lane, driving that lane's way.
        Assert.True(Vector3.Dot(track.Car.Transform.Forward, new Vector3(0f, 0f, MathF.Sign(x))) > 0.7f);
    }

    /// <summary>Northbound on the right at x = +1.75, southbound at x = −1.75, joined round both ends (the far one at <paramref name="far"/>).</summary>
    private static NavGraph Road(float far = Far)
    {
        var road = new NavGraph();
        road.AddLane(new[] { new Vector3(Lane, 0f, Near), new Vector3(Lane, 0f, far), new Vector3(-Lane, 0f, far) }, twoWay: false);
        road.AddLane(new[] { new Vector3(-Lane, 0f, far), new Vector3(-Lane, 0f, Near), new Vector3(Lane, 0f, Near) }, twoWay: false);
        return road;
    }
}
