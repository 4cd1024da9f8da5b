/*
 * Checks how agents settle on a graph of lanes, plan a route and walk it, on a headless host with
 * 0.1 s frames. World puts a surface with the walled 5 × 5 grid into the active scene, and
 * Pedestrian then adds an agent, which looks for its lane when it is enabled. At speed 5 an agent
 * covers 0.5 m a frame, and the expected distances and frame counts follow from that. The last
 * test builds agent and surface the other way round.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Navigation;
using Taxi.Engine.Scenes;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the tests do so through a second using
    /// variable, because a deconstructed tuple can't be declared with using.
    /// </summary>
    private static (HeadlessHost Host, NavSurface Surface) World(string area = "footpath")
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var ground = host.Scenes.ActiveScene.CreateObject("footpaths");
        var surface = ground.AddComponent<NavSurface>(s => { s.Area = area; s.Graph = NavGraphTests.GridWithWall(); });
        return (host, surface);
    }

    /// <summary>
    /// Builds the object outside the scene and adds it last, so that position and area are set
    /// before the agent looks for a lane.
    /// </summary>
    private static NavAgent Pedestrian(HeadlessHost host, Vector3 at, string area = "footpath")
    {
        var o = new GameObject("pedestrian");
        o.Transform.Position = at;
        o.AddComponent<NavAgent>(a => { a.Area = area; a.Speed = 5f; a.AngularSpeed = 0f; });
        return host.Scenes.ActiveScene.Add(o).GetComponent<NavAgent>()!;
    }

    [Fact]
    public void An_agent_walks_round_the_gap_and_arrives_once()
    {
        var (host, _) = World();
        using var _h = host;
        var agent = Pedestrian(host, new Vector3(0, 0, 20));
        int arrivals = 0;
        agent.Arrived += _ => arrivals++;
        float highest = 0f;

        Assert.True(agent.SetDestination(new Vector3(40, 0, 20)));
        // The wall forces the route over the top row: 10 along, 20 up, 10 through the gap, 20
        // along and 20 down make 80 m, or 160 frames at 0.5 m.
        Assert.Equal(80f, agent.RemainingDistance, 3);
        for (int i = 0; i < 200 && !agent.HasArrived; i++)
        {
            host.Step();
            highest = MathF.Max(highest, agent.Transform.Position.Z);
        }

        Assert.True(agent.HasArrived);
        Assert.Equal(160, host.Time.FrameCount);
        Assert.Equal(new Vector3(40, 0, 20), agent.Transform.Position, new Vector3Comparer(1e-3f));
        // Reaching z = 40 proves that the agent went through the gap and not across the wall.
        Assert.Equal(40f, highest, 3);
        Assert.Equal(1, arrivals);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_faces_its_way_and_a_stopped_one_holds()
    {
        var (host, _) = World();
        using var _h = host;
        var agent = Pedestrian(host, new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 40));
        host.RunFrames(5);
        Assert.Equal(Vector3.UnitZ, agent.Transform.Forward, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0, 0, 5), agent.Velocity, new Vector3Comparer(1e-3f));

        agent.IsStopped = true;
        var held = agent.Transform.Position;
        host.RunFrames(10);
        Assert.Equal(held, agent.Transform.Position);
        // Five frames took 2.5 of the 40 m; the ten stopped frames take nothing more.
        Assert.Equal(37.5f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void Enabling_an_agent_drops_it_onto_the_nearest_lane_or_leaves_it_where_no_lane_is_in_reach()
    {
        var (host, _) = World();
        using var _h = host;
        var near = Pedestrian(host, new Vector3(3, -100, 22));
        var far = Pedestrian(host, new Vector3(200, -100, 200));

        Assert.True(near.IsOnGraph);
        // Height is ignored in the search: the lane along z = 20 is 2 m away across the ground,
        // the one along x = 0 is 3 m. The agent also takes the lane's height.
        Assert.Equal(new Vector3(3, 0, 20), near.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.False(far.IsOnGraph);
        Assert.Equal(new Vector3(200, -100, 200), far.Transform.Position);
        Assert.False(far.SetDestination(new Vector3(0, 0, 0)));

        // Recycled the way the traffic pools do it: agent off, moved below the city, agent on.
        near.Enabled = false;
        near.Transform.Position = new Vector3(31, -100, 4);
        near.Enabled = true;
        Assert.Equal(new Vector3(30, 0, 4), near.Transform.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void An_agent_finds_its_area_s_surface_and_loses_it_when_the_surface_is_hidden()
    {
        var (host, surface) = World("road");
        using var _h = host;
        var walker = Pedestrian(host, new Vector3(0, 5, 0), area: "footpath");
        var car = Pedestrian(host, new Vector3(0, 5, 0), area: "road");
        Assert.False(walker.IsOnGraph);
        Assert.True(car.IsOnGraph);

        surface.GameObject.SetActive(false);
        // An agent looks for its surface when it is enabled, so it is switched off and on to
        // search again with the road hidden.
        car.Enabled = false;
        car.Enabled = true;
        Assert.False(car.IsOnGraph);
    }

    [Fact]
    public void A_new_destination_replans_from_where_the_agent_stands()
    {
        var (host, _) = World();
        using var _h = host;
        var agent = Pedestrian(host, new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 40));
        host.RunFrames(10);

        Assert.True(agent.SetDestination(new Vector3(0, 0, 0)));
        // Ten frames brought the agent 5 m up the lane, between two nodes. The new route starts
        // from there, so ten more frames bring it back.
        Assert.Equal(5f, agent.RemainingDistance, 3);
        host.RunFrames(10);
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Walking_and_replanning_agents_allocate_nothing()
    {
        var (host, _) = World();
        using var _h = host;
        var agents = new List<NavAgent>();
        // Fills four rows of five nodes; integer division gives the row, so i = 7 stands at (20,
        // 0, 10).
        for (int i = 0; i < 20; i++) agents.Add(Pedestrian(host, new Vector3(i % 5 * 10, 0, i / 5 * 10)));
        var targets = new[] { new Vector3(40, 0, 20), new Vector3(0, 0, 20), new Vector3(20, 0, 0), new Vector3(40, 0, 40) };
        void Tick(int frame)
        {
            // An agent loses its path on arrival and gets the next target here, so planning goes
            // on during the measured frames too. Adding the frame number varies the targets.
            for (int i = 0; i < agents.Count; i++)
                if (!agents[i].HasPath) agents[i].SetDestination(targets[(i + frame) % targets.Length]);
            host.Step();
        }
        // Lets buffers grow to their full size before the measured run.
        for (int f = 0; f < 800; f++) Tick(f);

        Assert.Equal(0, SteadyAllocation.Of(() => { for (int f = 0; f < 400; f++) Tick(f); }));
    }

    [Fact]
    public void Agents_built_before_the_lanes_in_a_scene_place_themselves_once_the_scene_is_up()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        NavAgent? agent = null;
        host.Scenes.Register("city", 0, scene =>
        {
            var o = scene.CreateObject("pedestrian");
            o.Transform.Position = new Vector3(3, -100, 22);
            // No surface exists yet at this point, so the agent can't find a lane while the scene
            // is being built and must do so by the end of the first step.
            agent = o.AddComponent<NavAgent>(a => a.Area = "footpath");
            scene.CreateObject("footpaths").AddComponent<NavSurface>(s => { s.Area = "footpath"; s.Graph = NavGraphTests.GridWithWall(); });
        });
        host.Boot("city");
        host.Step();

        Assert.True(agent!.IsOnGraph);
        Assert.Equal(new Vector3(3, 0, 20), agent.Transform.Position, new Vector3Comparer(1e-4f));
    }
}
