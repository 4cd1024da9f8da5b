using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Traffic;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.World.Traffic;

/// <summary>
/// The recycling passes of both pools on a small street: one lane graph (a footpath at kerb height, or a one-way road
/// lane at y = 0) along the X axis, the player's vehicle standing on it, and the members the test gives.
/// </summary>
public sealed class TrafficPoolTests : IDisposable
{
    private const float Kerb = 0.15f;
    private HeadlessHost? _host;
    private GameObject _vehicle = null!;

    public void Dispose() => _host?.Dispose();

    /// <summary>A pool of <paramref name="members"/> members at the given spots; no lanes when <paramref name="laneY"/> is null.</summary>
    private T Street<T>(float? laneY, float keep, params Vector3[] members) where T : TrafficPool, new()
    {
        _host = new HeadlessHost(frameTime: 0.02f);
        T? pool = null;
        _host.Scenes.Register("street", 0, scene =>
        {
            if (laneY is { } y)
            {
                var graph = new NavGraph();
                graph.AddLane(new[] { new Vector3(-200f, y, 0f), new Vector3(200f, y, 0f) }, twoWay: typeof(T) == typeof(MyTrafficController));
                scene.CreateObject("Lanes").AddComponent<NavSurface>(s => { s.Area = "lanes"; s.Graph = graph; });
            }
            _vehicle = scene.CreateObject("Vehicle");
            _vehicle.Transform.Position = new Vector3(0f, 0.05f, 0f);
            var root = scene.CreateObject("Pool");
            for (int i = 0; i < members.Length; i++)
            {
                var member = root.CreateChild($"Member {i}");
                member.Transform.Position = members[i];
                member.CreateChild("Target").Transform.LocalPosition = new Vector3(0f, 0f, 30f);
                member.AddComponent<NavAgent>(a => { a.Enabled = false; a.Area = "lanes"; a.Speed = 0f; a.PlaceRadius = 40f; });
            }
            pool = root.AddComponent<T>(p =>
            {
                p.currentVehicle = _vehicle.Transform;
                p.distanceBWFootPathTrafficAndVehicle = keep;
            });
        });
        _host.Boot("street");
        return pool!;
    }

    [Fact]
    public void A_member_exactly_at_the_keep_radius_stays_and_one_just_beyond_is_recycled()
    {
        var atEdge = new Vector3(20f, 0.05f, 0f);
        var beyond = new Vector3(-20.01f, 0.05f, 0f);
        var pool = Street<MyTrafficController>(Kerb, 20f, atEdge, beyond);
        _host!.RunSeconds(1);

        Assert.Equal(atEdge, pool.Member(0).Transform.Position);
        Assert.Equal(1, pool.Recycled);
        Assert.NotEqual(beyond, pool.Member(1).Transform.Position);
    }

    [Theory]
    [InlineData(20f, 10f, 19f)]
    [InlineData(8f, 7f, 10f)]
    public void Before_landing_a_member_lies_10_to_d_minus_1_off_the_vehicle_on_each_ground_axis(float keep, float low, float high)
    {
        // No lanes: every member stays where the pass put it, parked below the city, and is recycled each pass.
        var far = new Vector3(500f, 0f, 500f);
        var pool = Street<MyTrafficController>(null, keep, far, far, far, far);
        var seen = new HashSet<(bool, bool)>();
        for (int pass = 0; pass < 12; pass++)
        {
            _host!.RunSeconds(5);
            for (int i = 0; i < pool.Count; i++)
            {
                var p = pool.Member(i).Transform.Position;
                Assert.Equal(TrafficPool.ParkedY, p.Y);
                Assert.InRange(MathF.Abs(p.X), low, high);
                Assert.InRange(MathF.Abs(p.Z), low, high);
                Assert.False(pool.IsShown(i));
                seen.Add((p.X > 0f, p.Z > 0f));
            }
        }
        Assert.Equal(4, seen.Count);
        // Every pass (four members 0.15 s apart, then 5 s) takes every member again.
        Assert.True(pool.Recycled >= 10 * 4, $"{pool.Recycled} recycled");
    }

    [Fact]
    public void A_member_that_finds_no_lane_stays_hidden_below_and_is_recycled_next_pass()
    {
        var pool = Street<MyTrafficController>(null, 20f, new Vector3(100f, 0f, 0f));
        _host!.RunSeconds(1);
        Assert.Equal(1, pool.Recycled);
        Assert.False(pool.IsShown(0));
        Assert.False(pool.AgentOf(0)!.HasPath);
        Assert.Equal(TrafficPool.ParkedY, pool.Member(0).Transform.Position.Y);

        _host.RunSeconds(5);
        Assert.Equal(2, pool.Recycled);
    }

    [Fact]
    public void An_empty_pool_repeats_its_passes_every_delay()
    {
        var pool = Street<MyTrafficController>(Kerb, 20f);
        _host!.RunSeconds(0.1);
        Assert.Equal(1, pool.Passes);
        _host.RunSeconds(5);
        Assert.Equal(2, pool.Passes);
        _host.RunSeconds(10);
        Assert.Equal(4, pool.Passes);
    }

    [Fact]
    public void Passes_wait_a_moment_after_each_recycled_member_and_stand_still_while_the_game_is_paused()
    {
        var far = new Vector3(100f, 0f, 100f);
        var pool = Street<MyTrafficController>(null, 20f, far, far, far);
        _host!.Step();
        Assert.Equal(1, pool.Recycled);
        _host.RunSeconds(0.16);
        Assert.Equal(2, pool.Recycled);
        _host.Time.TimeScale = 0f;
        _host.RunSeconds(2);
        Assert.Equal(2, pool.Recycled);
        _host.Time.TimeScale = 1f;
        _host.RunSeconds(0.16);
        Assert.Equal(3, pool.Recycled);
    }

    [Fact]
    public void A_pedestrian_lands_on_its_footpath_faces_the_pass_heading_and_stands_at_that_height_where_it_stopped()
    {
        var pool = Street<MyTrafficController>(Kerb, 20f, new Vector3(100f, 0f, 0f));
        _vehicle.Transform.Euler = new Vector3(0f, 15f, 0f);
        var agent = pool.AgentOf(0)!;
        agent.Speed = 1.4f;
        _host!.RunSeconds(0.1);

        Assert.True(pool.IsShown(0));
        Assert.Equal(new Vector3(0f, 90f, 0f), pool.pathPos);
        Assert.True(agent.HasPath);
        // Its marker 30 m ahead of a figure turned to 90° lies east along the footpath.
        Assert.True(agent.Destination.X - pool.Member(0).Transform.Position.X > 25f);

        _host.RunSeconds(30);
        Assert.False(agent.HasPath);
        Assert.Equal(Kerb, pool.Member(0).Transform.Position.Y, 3);
        _host.RunSeconds(30);
        Assert.Equal(Kerb, pool.Member(0).Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(250f)]
    public void A_car_landing_on_a_road_lane_at_ground_level_faces_the_lane_and_heads_down_it(float yaw)
    {
        // The lane runs east only, at y = 0; the car is put down facing anywhere, its marker 30 m ahead of it.
        var pool = Street<MyVehicleTrafficController>(0f, 20f, new Vector3(100f, 0f, 0f));
        var car = pool.Member(0);
        car.Transform.Euler = new Vector3(0f, yaw, 0f);
        _host!.RunSeconds(0.1);

        var agent = pool.AgentOf(0)!;
        Assert.True(pool.IsShown(0));
        Assert.True(agent.IsOnGraph);
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        Assert.True(agent.HasPath, "a car on a road lane gets its destination");
        Assert.True(Vector3.Dot(Flat(car.Transform.Forward), Vector3.UnitX) > 0.99f, $"facing {car.Transform.Forward}");
        Assert.Equal(car.Transform.Position.X + 30f, agent.Destination.X, 2);
    }

    [Fact]
    public void A_car_is_not_put_down_where_something_solid_stands()
    {
        var pool = Street<MyVehicleTrafficController>(0f, 20f, new Vector3(100f, 0f, 0f));
        // A parked body covers the whole lane near the vehicle.
        var block = _host!.Scenes.ActiveScene.CreateObject("Parked");
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 3f, 8f));
        block.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        _host.RunSeconds(0.1);

        Assert.False(pool.IsShown(0));
        Assert.Equal(1, pool.Recycled);
        // Hidden, it must not stay on the lane as an unseen solid car in the way of whoever drives there.
        Assert.Equal(TrafficPool.ParkedY, pool.Member(0).Transform.Position.Y, 1);
    }

    [Theory]
    // Player at the origin facing +Z; a car at (x, z) on a lane running (wx, wz).
    [InlineData(0f, 30f, 0f, -1f, true)]   // oncoming, in view ahead
    [InlineData(0f, 30f, 0f, 1f, false)]   // the player's own way, close ahead: would hold the player up
    [InlineData(3f, 49f, 0f, 1f, false)]   // just short of the room it needs
    [InlineData(0f, 50f, 0f, 1f, true)]    // well ahead
    [InlineData(0f, -20f, 0f, 1f, true)]   // behind
    [InlineData(10f, 30f, 1f, 0f, false)]  // a cross street close ahead: it would cross in front
    [InlineData(10f, 55f, -1f, 0f, true)]  // a cross street well ahead
    [InlineData(0f, 30f, 0.4f, 0.9f, false)] // the player's way, slanted
    public void A_car_in_the_players_own_direction_is_only_put_down_well_ahead_or_behind(float x, float z, float wx, float wz, bool welcome)
    {
        var way = Vector3.Normalize(new Vector3(wx, 0f, wz));
        Assert.Equal(welcome, MyVehicleTrafficController.Welcome(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0f, z), way, 50f));
    }

    [Fact]
    public void A_car_that_lands_in_the_players_own_lane_close_ahead_moves_to_the_oncoming_lane()
    {
        // Player faces +Z up a street of two one-way lanes: +Z at x = 1.75, -Z at x = -1.75.
        _host = new HeadlessHost(frameTime: 0.02f);
        MyVehicleTrafficController? pool = null;
        _host.Scenes.Register("street", 0, scene =>
        {
            var graph = new NavGraph();
            graph.AddLane(new[] { new Vector3(1.75f, 0f, -200f), new Vector3(1.75f, 0f, 200f) }, twoWay: false);
            graph.AddLane(new[] { new Vector3(-1.75f, 0f, 200f), new Vector3(-1.75f, 0f, -200f) }, twoWay: false);
            scene.CreateObject("Lanes").AddComponent<NavSurface>(s => { s.Area = "lanes"; s.Graph = graph; });
            _vehicle = scene.CreateObject("Vehicle");
            var root = scene.CreateObject("Pool");
            for (int i = 0; i < 6; i++)
            {
                var member = root.CreateChild($"Member {i}");
                member.Transform.Position = new Vector3(500f, 0f, 500f);
                member.CreateChild("Target").Transform.LocalPosition = new Vector3(0f, 0f, 30f);
                member.AddComponent<NavAgent>(a => { a.Enabled = false; a.Area = "lanes"; a.Speed = 0f; a.PlaceRadius = 40f; });
            }
            pool = root.AddComponent<MyVehicleTrafficController>(p => { p.currentVehicle = _vehicle.Transform; p.distanceBWFootPathTrafficAndVehicle = 60f; p.clearance = 0.5f; });
        });
        _host.Boot("street");
        _host.RunSeconds(1.5);

        int shown = 0;
        for (int i = 0; i < pool!.Count; i++)
        {
            if (!pool.IsShown(i)) continue;
            shown++;
            var p = pool.Member(i).Transform.Position;
            Assert.InRange(p.Z, 10f, 55f);
            Assert.True(p.X < 0f || p.Z >= 50f, $"car {i} at {p} in the player's lane close ahead");
            Assert.True(Vector3.Dot(Flat(pool.Member(i).Transform.Forward), Vector3.UnitZ) < 0f || p.Z >= 50f);
        }
        Assert.True(shown >= 4, $"{shown} of six shown");
    }
}
