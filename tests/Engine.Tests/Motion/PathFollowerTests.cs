/*
 * Checks PathFollower, which moves an object along waypoints at a set speed and reports arrivals
 * and the end of the path. Most tests build a Walker with NewWalker on a square whose sides take
 * one second each, call StartMove and step frames through a TweenFixture. The Walker writes each
 * callback to its Trace, so timing and order can be read from that list and from the position.
 * With the fixture's default frame of 0.1 s, ten frames make one side.
 */
using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Motion;

public sealed class PathFollowerTests
{
    // A square of 5 m sides; at 5 m/s each side takes a second.
    private static readonly Vector3[] Square = { new(0, 0, 0), new(0, 0, 5), new(5, 0, 5), new(5, 0, 0) };

    /// <summary>
    /// The speed, start mode and path are set before any StartMove, which is left to the caller so
    /// that a test can still change Reverse or Loop. By default the walker jumps to the path
    /// instead of walking to it.
    /// </summary>
    private static Walker NewWalker(TweenFixture f, Vector3 at = default, bool moveToPathFirst = false)
    {
        var o = f.Create("walker", at);
        var w = o.AddComponent<Walker>();
        w.Speed = 5f;
        w.MoveToPathFirst = moveToPathFirst;
        w.SetPath(Square);
        return w;
    }

    [Fact]
    public void A_walk_reaches_each_waypoint_in_order_on_time_and_finishes_once()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f, at: new Vector3(50, 0, 50));
        w.StartMove();
        // The walker was placed far away at (50, 0, 50), and with MoveToPathFirst off StartMove
        // puts it on the first waypoint at once, before any frame runs.
        Assert.Equal(Square[0], w.Transform.Position);

        f.Frames(1);
        Assert.Equal(new[] { "reached 0" }, w.Trace);
        // One frame of 0.1 s at 5 m/s covers 0.5 m, so the first frame already moves the walker as
        // well as reporting waypoint 0.
        Assert.Equal(new Vector3(0, 0, 0.5f), w.Transform.Position, new Vector3Comparer(1e-4f));
        f.Frames(9);
        Assert.Equal(new[] { "reached 0", "reached 1" }, w.Trace);
        // This brings the total to 30 frames, or 3 s, which is just enough for the three sides of
        // the open path.
        f.Frames(20);

        Assert.Equal(new[] { "reached 0", "reached 1", "reached 2", "reached 3", "finished" }, w.Trace);
        Assert.Equal(Square[3], w.Transform.Position);
        Assert.False(w.IsMoving);
        // Further frames must add nothing to the trace, so the end is reported only once.
        f.Frames(10);
        Assert.Equal(5, w.Trace.Count);
    }

    [Fact]
    public void A_reverse_walk_goes_from_the_last_waypoint_to_the_first()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f);
        w.Reverse = true;
        w.StartMove();

        // The three sides need 30 frames; the extra one leaves room for rounding in the summed
        // frame times.
        f.Frames(31);

        Assert.Equal(new[] { "reached 3", "reached 2", "reached 1", "reached 0", "finished" }, w.Trace);
        Assert.Equal(Square[0], w.Transform.Position);
    }

    [Fact]
    public void Move_to_path_first_walks_to_the_start_before_following()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f, at: new Vector3(0, 0, -10), moveToPathFirst: true);
        w.StartMove();

        // The way to the path is 10 m, so ten frames cover half of it. No waypoint is reported
        // until the walker arrives after twenty, and the path itself then takes another thirty.
        f.Frames(10);
        Assert.Equal(new Vector3(0, 0, -5), w.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Empty(w.Trace);
        f.Frames(10);
        Assert.Equal(new[] { "reached 0" }, w.Trace);
        f.Frames(30);
        Assert.Equal("finished", w.Trace[^1]);
    }

    [Fact]
    public void Pause_holds_the_walker_and_resume_goes_on_from_there()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f);
        w.StartMove();
        f.Frames(5);
        w.Pause();
        var held = w.Transform.Position;

        f.Frames(20);
        Assert.Equal(held, w.Transform.Position);
        Assert.True(w.IsMoving && w.IsPaused);

        w.Resume();
        // Five frames before the pause and five after make up one full side, so the twenty paused
        // frames must not count towards the walk.
        f.Frames(5);
        Assert.Equal(Square[1], w.Transform.Position, new Vector3Comparer(1e-3f));
        f.Frames(21);
        Assert.Equal("finished", w.Trace[^1]);
    }

    [Fact]
    public void Time_scale_0_holds_the_walk()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f);
        w.StartMove();
        f.Frames(3);
        var held = w.Transform.Position;
        // A time scale of 0 holds the position without Pause being called, so the walk follows
        // scaled game time.
        f.Host.Time.TimeScale = 0f;
        f.Frames(10);
        Assert.Equal(held, w.Transform.Position);
    }

    [Theory]
    [InlineData(LoopType.Loop, "reached 0,reached 1,reached 2,reached 3,reached 0,reached 1")]
    [InlineData(LoopType.PingPong, "reached 0,reached 1,reached 2,reached 3,reached 2,reached 1")]
    public void Looping_walks_go_on_past_the_end(LoopType loop, string expected)
    {
        using var f = new TweenFixture();
        var w = NewWalker(f);
        w.Loop = loop;
        w.StartMove();

        // 51 frames cover five sides of one second each, plus a spare frame. Loop walks the
        // closing side from waypoint 3 back to 0 and goes on to 1, while PingPong turns round at 3
        // and passes 2 and 1.
        f.Frames(51);

        Assert.Equal(expected, string.Join(",", w.Trace));
        Assert.True(w.IsMoving);
    }

    [Fact]
    public void Waypoint_events_run_after_the_walker_s_own_step_and_only_where_entered()
    {
        using var f = new TweenFixture();
        var pathObject = f.Create("ped_path1");
        var path = pathObject.AddComponent<WaypointPath>();
        foreach (var p in Square) path.AddWaypoint(p);
        var seen = new List<string>();
        // This event belongs to the path and is given the follower that arrived, whereas the event
        // at waypoint 1 is set on the walker and takes no argument.
        path.SetEvent(3, follower => seen.Add($"path event at 3 by {follower.Name}"));
        var w = f.Create("walker").AddComponent<Walker>();
        w.Speed = 5f;
        w.MoveToPathFirst = false;
        w.SetPath(path);
        w.SetWaypointEvent(1, () => seen.Add("own event at 1"));
        // The walker's steps and both events write to the same list, so their order relative to
        // each other becomes visible.
        w.Marks = seen;
        w.StartMove();

        f.Frames(31);

        Assert.Equal(new[] { "step 0", "step 1", "own event at 1", "step 2", "step 3 (event)", "path event at 3 by walker" }, seen);
        // HasWaypointEvent answers for events set on the path as well as on the walker, and is
        // false where neither has one.
        Assert.True(w.HasWaypointEvent(1) && w.HasWaypointEvent(3) && !w.HasWaypointEvent(2));
    }

    [Fact]
    public void A_passenger_riding_a_moving_car_walks_its_seat_path_and_arrives_on_time()
    {
        using var f = new TweenFixture();
        var car = f.Create("car");
        var path = car.CreateChild("seat path").AddComponent<WaypointPath>();
        path.AddWaypoint(new Vector3(0, 0, 0));
        path.AddWaypoint(new Vector3(0, 0, 5));
        var passenger = car.CreateChild("passenger");
        var w = passenger.AddComponent<Walker>();
        w.Speed = 5f;
        w.MoveToPathFirst = false;
        w.StartMove(path);
        f.Frames(5);

        // The car jumps halfway through the walk. Path and passenger are both its children, so the
        // walk must carry on relative to the car: the end point (0, 0, 5) becomes (100, 0, 5) in
        // the world, with no delay.
        car.Transform.Position = new Vector3(100, 0, 0);
        f.Frames(6);

        Assert.Equal(new Vector3(100, 0, 5), passenger.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal("finished", w.Trace[^1]);
    }

    [Fact]
    public void The_walker_faces_where_it_walks()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f);
        w.StartMove();
        // After 1.5 s the walker is in the middle of the second side, which runs along +X.
        f.Frames(15);
        Assert.Equal(Vector3.UnitX, w.Transform.Forward, new Vector3Comparer(1e-3f));
        w.OrientToPath = false;
        // Ten more frames take it onto the third side, which runs along -Z. With OrientToPath off
        // it must keep facing +X.
        f.Frames(10);
        Assert.Equal(Vector3.UnitX, w.Transform.Forward, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_new_path_set_in_an_end_event_starts_a_fresh_walk()
    {
        using var f = new TweenFixture();
        var w = NewWalker(f);
        int finished = 0;
        w.Finished += () =>
        {
            // The first finish starts the reversed walk from inside the event, and the second
            // returns here so that the walk ends. Both walks take about 60 frames together, so 70
            // are enough, and the reversed one ends at waypoint 0.
            if (finished++ > 0) return;
            w.Reverse = true;
            w.StartMove();
        };
        w.StartMove();

        f.Frames(70);

        Assert.Equal(2, finished);
        Assert.Equal(Square[0], w.Transform.Position);
    }

    [Fact]
    public void Walking_followers_allocate_nothing()
    {
        using var f = new TweenFixture(frameTime: 1f / 60f);
        for (int i = 0; i < 50; i++)
        {
            var o = f.Create($"car{i}", new Vector3(i, 0, 0));
            var follower = o.AddComponent<PathFollower>();
            // Speeds run from 3 to 7 and the loop types alternate, so followers pass waypoints and
            // turn round at different frames during the measurement. All of them loop, so none
            // finishes and goes idle.
            follower.Speed = 3f + i % 5;
            follower.Loop = i % 2 == 0 ? LoopType.Loop : LoopType.PingPong;
            follower.TurnSpeed = 180f;
            follower.SetPath(Square);
            follower.SetWaypointEvent(2, NoOp);
            follower.StartMove();
        }
        // The warm-up lets one-time allocations happen before the 600 measured frames.
        f.Frames(120);

        Assert.Equal(0, SteadyAllocation.Of(() => f.Frames(600)));
    }

    private static readonly Action NoOp = () => { };

    /// <summary>A follower that writes what happens to it, as a passenger walker would add its own steps.</summary>
    private sealed class Walker : PathFollower
    {
        public List<string> Trace { get; } = new();
        public List<string>? Marks;

        protected override void OnWaypointReached(int index)
        {
            Trace.Add($"reached {index}");
            // The mark for waypoint 3 says so when an event is entered there. Waypoint 1 has an
            // event too but gets the plain text, as the expected list shows.
            Marks?.Add(HasWaypointEvent(index) && index == 3 ? $"step {index} (event)" : $"step {index}");
            // The trace is written before the base call, so that anything the base sets off comes
            // after the walker's own step in the list.
            base.OnWaypointReached(index);
        }

        protected override void OnPathFinished()
        {
            Trace.Add("finished");
            base.OnPathFinished();
        }
    }
}
