/*
 * Checks a passenger stop from the car's arrival to its release, mostly in the CombatArena level.
 * AtTheStop kills the single rival so that the stop objective is current; tests then move the car
 * with PlaceCar or call Pickdropcol directly. On the stop, the ParksDetector fills its gauge and a
 * full gauge starts the handler's exchange, logged as "inpickdropcol", which holds the car and
 * sets the passengers walking. One frame is one physics step of 0.02 s in these tests, so frame
 * counts translate directly into gauge values. The chime test alone builds its own scene.
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Audio;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.UI;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.Content.Sound;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

[Collection(GameStaticsCollection.Name)]
public sealed class StopTests
{
    /// <summary>Level 0 of the arena at its stop objective, one physics step per frame.</summary>
    private static (TaxiGame Game, CombatArena Arena) AtTheStop()
    {
        // With one rival a single EnemyKilled completes the kill objective; the assertion below
        // confirms that the stop has been shown before any test relies on it.
        var arena = new CombatArena { Rivals = 1 };
        var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        game.Handler.EnemyKilled();
        Assert.True(arena.Stop.ActiveSelf);
        // Set after the start-up, so only the frames a test runs itself are counted at this
        // length.
        game.Host.FrameTime = 0.02f;
        return (game, arena);
    }

    /// <summary>
    /// The detector and its gauge are looked up on each call and stay readable after the stop has
    /// been hidden, which the first test relies on.
    /// </summary>
    private static ParksDetector Detector(CombatArena arena) => arena.Stop.GetComponent<ParksDetector>()!;

    private static Image Gauge(CombatArena arena) => Detector(arena).Foreground!.GetComponent<Image>()!;

    [Fact]
    public void The_gauge_fills_in_250_physics_steps_and_the_stop_fires_once()
    {
        var (game, arena) = AtTheStop();
        // AtTheStop hands over ownership of the game; this disposes it when the test ends, also
        // when an assertion fails.
        using var _ = game;
        arena.PlaceCar(CombatArena.StopAt);
        // The first step only registers the arrival and shows an empty gauge. The filling starts
        // with the next one.
        game.Host.Step();
        Assert.True(game.Log.Contains("Parkedparkcollider"));
        Assert.True(Detector(arena).Foreground!.ActiveSelf);
        Assert.True(Detector(arena).Background!.ActiveSelf);
        Assert.Equal(0f, Gauge(arena).FillAmount);

        game.Host.RunFrames(249);
        // 249 of 250 steps give 249 / 250 = 0.996. One more fills the gauge, so the stop fires on
        // the 251st step after arrival.
        Assert.Equal(0.996f, Gauge(arena).FillAmount, 4);
        Assert.False(game.Log.Contains("inpickdropcol"));
        game.Host.Step();
        Assert.Equal(1, game.Log.Count("inpickdropcol"));
        Assert.False(arena.Stop.ActiveSelf);
        Assert.False(Detector(arena).Foreground!.ActiveSelf);

        // Out and back in: the stop is gone, nothing fires again.
        arena.PlaceCar(CombatArena.StopAt + new Vector3(0f, 0f, 20f));
        // A few frames with the car 20 units away let the exit be noticed, so the return would
        // count as a new visit. The 300 frames after it would be enough to fill a gauge again.
        game.Host.RunFrames(5);
        arena.PlaceCar(CombatArena.StopAt);
        game.Host.RunFrames(300);
        Assert.Equal(1, game.Log.Count("inpickdropcol"));
    }

    [Fact]
    public void The_chime_of_a_full_stop_plays_on_after_the_stop_has_vanished()
    {
        // Runs without the arena or a mission: just a built stop and a car already standing on it,
        // so the sound is tested apart from the objectives.
        using var host = new HeadlessHost(new HostOptions { LogSinks = new[] { new MemoryLogSink() } });
        host.Scenes.Register("stop", 0, scene =>
        {
            new StopBuilder().Build(scene.CreateObject("Stops"), "Stop", new RoadPose(Vector3.Zero, Heading.North));
            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(0f, 0.5f, 0f);
            car.AddComponent<Rigidbody>(b => b.UseGravity = false);
            // The car itself has no collider here. The stop detects this trigger box, a child
            // carrying the name that ParksDetector defines.
            car.CreateChild(ParksDetector.ParkColliderName).AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.7f, 0.8f, 3.6f); });
        });
        Assert.True(host.Boot("stop"));
        var stop = host.Scenes.Find("Stop")!;
        var sound = (SilentAudioBackend)AudioSystem.For(host).Backend;
        // The clip's name is taken from the synthesizer, so the test does not depend on how clips
        // are named.
        string chime = SoundSynth.Get(SoundRecipe.Coin).Name;

        // The stop hiding itself is the sign that the gauge is full. RunUntil gives false if that
        // has not happened within 400 frames, which fails the test.
        Assert.True(host.RunUntil(() => !stop.ActiveSelf, 400));
        host.Step();

        Assert.Contains(sound.History, p => p.ClipName == chime);
        // The history shows only that the chime was started; this shows that hiding the stop did
        // not cut it off.
        Assert.True(sound.IsClipPlaying(chime), "the chime is still heard once the stop has gone");
    }

    [Fact]
    public void Driving_out_before_the_gauge_is_full_empties_it_and_the_next_visit_starts_from_nothing()
    {
        var (game, arena) = AtTheStop();
        using var _ = game;
        arena.PlaceCar(CombatArena.StopAt);
        // One arrival step and 200 filling steps: 200 / 250 = 0.8.
        game.Host.RunFrames(201);
        Assert.Equal(0.8f, Gauge(arena).FillAmount, 4);

        arena.PlaceCar(CombatArena.StopAt + new Vector3(0f, 0f, 20f));
        game.Host.RunFrames(2);
        Assert.Equal(0f, Gauge(arena).FillAmount);
        Assert.False(Detector(arena).Foreground!.ActiveSelf);

        arena.PlaceCar(CombatArena.StopAt);
        // Counting from nothing, 200 frames give 199 / 250 = 0.796, just under 0.8. Had the
        // earlier 0.8 been kept, the gauge would have filled within 50 steps and fired already.
        // The 51 frames below bring the visit to 251, the step on which it fires.
        game.Host.RunFrames(200);
        Assert.True(Gauge(arena).FillAmount < 0.8f);
        Assert.False(game.Log.Contains("inpickdropcol"));
        game.Host.RunFrames(51);
        Assert.True(game.Log.Contains("inpickdropcol"));
    }

    [Fact]
    public void The_car_is_held_exactly_six_seconds_while_the_passengers_get_in_and_out()
    {
        var (game, arena) = AtTheStop();
        using var _ = game;
        var body = arena.Car.GetComponent<Rigidbody>()!;
        arena.PlaceCar(CombatArena.StopAt);
        // Stops on the very frame the exchange begins, so the times below are measured from there:
        // held at 5.95 s, free by 6.05 s.
        Assert.True(game.Host.RunUntil(() => game.Log.Contains("inpickdropcol"), 400));
        Assert.True(body.IsKinematic);
        var leaver = arena.Alighting.GetComponent<PassengerWalker>()!;

        game.RunSeconds(5.95);
        Assert.True(body.IsKinematic);
        // By now the boarding passenger is hidden while the alighting one has only stopped walking
        // and stays in view.
        Assert.False(arena.Boarding.ActiveSelf); // in the car
        Assert.False(leaver.IsMoving); // done walking away
        Assert.True(arena.Alighting.ActiveSelf);
        game.RunSeconds(0.1);
        Assert.False(body.IsKinematic);
        Assert.True(game.Log.Contains("progressed1"));
    }

    /// <summary>
    /// Seconds walked before contact, one early and one later; in both cases the passenger must
    /// still be on the move.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.8)]
    public void A_boarding_passenger_vanishes_on_touching_the_parkcollider_wherever_it_is(double walked)
    {
        var (game, arena) = AtTheStop();
        using var _ = game;
        // 30 units from the stop the gauge cannot fill, so the direct call below is the only thing
        // that starts the exchange.
        arena.PlaceCar(CombatArena.StopAt + new Vector3(0f, 0f, 30f));
        game.Handler.Pickdropcol();
        game.RunSeconds(walked);
        var boarding = arena.Boarding;
        Assert.True(boarding.ActiveSelf);
        var follower = boarding.GetComponent<PassengerWalker>()!;
        Assert.True(follower.IsMoving);

        // Brings the car to the passenger, half a unit to the side, so the contact happens
        // wherever the walk has got to.
        arena.Car.Transform.Position = boarding.Transform.Position - new Vector3(0.5f, 0f, 0f);
        game.Host.RunFrames(2);
        Assert.False(boarding.ActiveSelf);
        // Hiding is not enough: the walker and the capsule are switched off too, so neither acts
        // if the object is shown again.
        Assert.False(follower.Enabled);
        Assert.False(boarding.GetComponent<CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void An_alighting_passenger_gets_MoveState_at_the_start_of_its_path_and_its_contact_volume_five_seconds_later()
    {
        var (game, arena) = AtTheStop();
        using var _ = game;
        arena.PlaceCar(CombatArena.StopAt + new Vector3(0f, 0f, 30f));
        var passenger = arena.Alighting;
        var animator = passenger.GetComponent<Animator>()!;
        var capsule = passenger.GetComponent<CapsuleCollider>()!;
        game.Handler.Pickdropcol();
        Assert.False(capsule.Enabled);

        // The alighting passenger walks its path backwards, so the walk ends at point 0. The log
        // line marks that moment, and the five seconds to the capsule are counted from it.
        Assert.True(game.Host.RunUntil(() => game.Log.Contains("animation start"), 500));
        var path = game.Handler.ped_path4!.GetComponent<WaypointPath>()!;
        Assert.True(Vector3.Distance(path.GetPoint(0), passenger.Transform.Position) < 1e-3f);
        Assert.True(animator.IsTriggerSet("MoveState"));
        Assert.False(game.Log.Contains("hi"));
        Assert.False(animator.GetBool("isWalking")); // stands at the end of the walk
        Assert.True(animator.GetBool("isIdle"));

        // 4.9 s and then 0.2 s more straddle the five-second delay.
        game.RunSeconds(4.9);
        Assert.False(capsule.Enabled);
        game.RunSeconds(0.2);
        Assert.True(capsule.Enabled);
    }

    [Fact]
    public void Every_waypoint_sets_the_walking_animation_but_only_marked_ends_say_more()
    {
        var (game, arena) = AtTheStop();
        using var _ = game;
        var path = game.Handler.ped_path2!.GetComponent<WaypointPath>()!;
        // Waypoint 2 is the last of the path. With its event cleared, arriving there must not log
        // "hi".
        path.ClearEvent(2);
        arena.PlaceCar(CombatArena.StopAt + new Vector3(0f, 0f, 30f));
        arena.Boarding.GetComponent<setoff>()!.Enabled = false; // walks right up to the car and stays
        var walker = arena.Boarding.GetComponent<PassengerWalker>()!;
        // Starts the walk on the path itself, without first walking from where the passenger
        // stands.
        walker.MoveToPathFirst = false;
        walker.StartMove(path);
        game.RunSeconds(3);

        Assert.Equal(2, walker.CurrentWaypoint);
        Assert.False(game.Log.Contains("hi"));
        // At least one "move3" for each of the waypoints 0, 1 and 2, event or no event.
        Assert.True(game.Log.Count("move3") >= 3);

        path.SetEvent(2);
        walker.StartMove(path);
        game.RunSeconds(3);
        // The first walk logged no "hi", so a total of one belongs to this second walk, made with
        // the event set.
        Assert.Equal(1, game.Log.Count("hi"));
    }
}
