using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Xunit.Abstractions;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Chasing the rival of the first level round its block, a car behind it in its lane is told the road distance the
/// rival's own track shows, and the route never leads round the block, while the rival turns at the crossings and
/// while the car turns after it, from its own lane, the wrong side of the street or the footpath.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ObjectiveRouteTests(ITestOutputHelper output)
{
    /// <summary>A level whose first job is a rival to wreck, and how far behind it (metres along its track) the car follows.</summary>
    [Theory]
    [InlineData(0, 18f, 0f)]
    [InlineData(0, 32f, 0f)]
    [InlineData(0, 18f, 1.5f)]   // a little right of its track: in tighter on the right turns
    [InlineData(0, 25f, -1.5f)]  // a little left of it: wider
    [InlineData(10, 18f, 0f)]    // two rivals on the loop, under snow
    [InlineData(10, 22f, 1f)]
    [InlineData(20, 25f, 0f)]    // the harbour's streets
    [InlineData(20, 15f, -1f)]
    public void Behind_a_rival_through_its_turns_the_road_distance_follows_its_track_and_never_leads_round_the_block(int level, float gap, float aside)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        GameManager.instance!.OnMissionStart();
        var handler = ObjectivesHandler.instance!;
        var route = SceneObjects.Named(host, "ObjectiveGuide").GetComponent<ObjectiveRoute>()!;
        var rival = handler.AllMissions[handler.CurrentMission].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        var car = handler.Player!;
        // The chasing car retraces the rival's own track (its positions and headings) gap metres behind it, so it
        // drives the rival's lane and turns where the rival turned; the rival drives its loop as in play.
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        var track = new List<(Vector3 At, Quaternion Facing)> { (rival.Transform.Position, rival.Transform.Rotation) };
        var behind = Flat(rival.Transform.Forward);
        car.Transform.Position = rival.Transform.Position - Vector3.Normalize(behind) * gap;
        car.Transform.Rotation = rival.Transform.Rotation;

        var faults = new List<string>();
        int turns = 0;
        var lastWay = behind;
        float worst = 0f;
        for (int frame = 0; frame < 3000; frame++)
        {
            var at = rival.Transform.Position;
            if (Flat(at - track[^1].At).Length() > 0.25f) track.Add((at, rival.Transform.Rotation));
            // gap metres back along the track (or the track's start while it is shorter).
            float along = Flat(at - track[^1].At).Length();
            int i = track.Count - 1;
            while (i > 0 && along < gap) along += Flat(track[i].At - track[--i].At).Length();
            if (along >= gap)
            {
                var right = Vector3.Transform(Vector3.UnitX, track[i].Facing);
                car.Transform.Position = track[i].At + Flat(right) * aside;
                car.Transform.Rotation = track[i].Facing;
            }
            host.Step();

            var way = Flat(rival.Transform.Forward);
            if (MathF.Abs(SignedAngle(lastWay, way)) > 60f) { turns++; lastWay = way; }
            if (frame < 30 || route.Target != rival) continue;
            float straight = Flat(rival.Transform.Position - car.Transform.Position).Length();
            float byTrack = MathF.Max(straight, along);
            float over = route.Distance - byTrack;
            worst = MathF.Max(worst, over);
            // The road from the car to the rival is the rival's own track; a crossing cut a little short
            // or long is all that may be added to it.
            if (over > 12f && faults.Count < 8)
                faults.Add($"{frame * 0.02f:0.0} s: {route.Distance:0} m by road, {byTrack:0} m along the rival's track ({straight:0} m straight), rival at {rival.Transform.Position.X:0},{rival.Transform.Position.Z:0}, car at {car.Transform.Position.X:0},{car.Transform.Position.Z:0}, route {string.Join(" ", route.Corners.Select(c => $"{c.X:0},{c.Z:0}"))}");
        }
        output.WriteLine($"level {level}, {gap} m behind, {aside} m aside: {turns} turns, road distance at most {worst:0.0} m over the track");
        Assert.True(turns >= 4, $"the rival turned only {turns} times");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A car coming west to the crossing south-west of the first level's block and turning right after a rival
    /// stood 40 m up the street to the north, along each way in (crossing-relative x and z, metres): the road
    /// distance is the way left to drive, never the way round a block.
    /// </summary>
    [Theory]
    [InlineData("35,3 8,3 5,4 3,7 3,30")]           // in its own lane
    [InlineData("35,-3 5,-3 2.5,-1 2,3 2,30")]      // on the wrong side of the street
    [InlineData("35,-3 8,-3 5,-2 3.5,1 3,30")]      // on the wrong side, cutting the corner
    [InlineData("35,-7.5 9,-8 6,-5 4,0 3,30")]      // along the far footpath
    [InlineData("35,3 6,3 2,7 2.5,30")]             // in its own lane, heading half west, half north in the crossing
    [InlineData("35,3 4,3 0,5 1,9 2,30")]           // running on into the crossing before it turns
    [InlineData("35,-3 2,-3 -1,0 1,6 3,30")]        // from the wrong side, right across the crossing
    public void Turning_after_a_rival_from_either_side_of_the_street_the_road_distance_is_the_way_left(string way)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(0));
        host.Step();
        GameManager.instance!.OnMissionStart();
        var route = SceneObjects.Named(host, "ObjectiveGuide").GetComponent<ObjectiveRoute>()!;
        var car = ObjectivesHandler.instance!.Player!;
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crossing = Taxi.Game.Content.City.Districts.Downtown.Crossing(1, 1) + new Vector3(0f, 0.05f, 0f);
        var rival = host.Scenes.ActiveScene!.CreateObject("Stand-in rival");
        rival.Transform.Position = crossing + new Vector3(3f, 0f, 40f);
        route.source = new StandIn(car, rival);
        var points = way.Split(' ').Select(p => p.Split(',')).Select(p => crossing + new Vector3(
            float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), 0f, float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();

        var faults = new List<string>();
        int leg = 0;
        float along = 0f;
        while (leg + 1 < points.Count)
        {
            var a = points[leg];
            var ab = points[leg + 1] - a;
            car.Transform.Position = a + Vector3.Normalize(ab) * along;
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ab.X, ab.Z));
            host.Step();
            float left = ab.Length() - along + Flat(rival.Transform.Position - points[^1]).Length();
            for (int i = leg + 1; i + 1 < points.Count; i++) left += Vector3.Distance(points[i], points[i + 1]);
            if (route.Distance > left + 12f && faults.Count < 6)
                faults.Add($"at {car.Transform.Position.X - crossing.X:0.0},{car.Transform.Position.Z - crossing.Z:0.0}: {route.Distance:0} m by road, {left:0} m left to drive");
            along += 8f * host.FrameTime;
            if (along >= ab.Length()) { along -= ab.Length(); leg++; }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The guide led from the player's car to a stand-in target.</summary>
    private sealed class StandIn(GameObject car, GameObject target) : IGuideSource
    {
        public GameObject? GuidePlayer => car;

        public GameObject? GuideTarget(Vector3 from) => target;

        public bool GuideToRival => true;
    }
}
