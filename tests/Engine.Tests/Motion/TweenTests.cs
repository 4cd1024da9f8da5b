/*
 * Checks the timing, easing, looping, replacement, lifetime and callbacks of tweens by stepping a
 * headless host by hand and reading transforms afterwards. Each test builds its own fixture and
 * disposes it at the end. With the fixture's 0.1 s frames a one-second tween ends on its tenth
 * frame, so most expected numbers are fractions of a frame count. Pulse is a component whose two
 * scale tweens start one another, and FloatSink takes values for the allocation test.
 */
using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Motion;

public sealed class TweenTests
{
    [Fact]
    public void Move_to_lands_exactly_on_the_target_at_the_duration_and_not_before()
    {
        using var f = new TweenFixture();
        var o = f.Create(position: new Vector3(1, 2, 3));
        var target = new Vector3(10.3f, -4.7f, 0.1f);
        int completed = 0;
        // A bouncing ease comes near its ends more than once, so the landing is compared without
        // tolerance: frame 9 must still be off the target, frame 10 exactly on it. The ten frames
        // after that would show a second completion or a tween left in the system.
        Tween.MoveTo(o, target, 1f).SetEase(Ease.InOutBounce).OnComplete(() => completed++);

        f.Frames(9);
        Assert.NotEqual(target, o.Transform.Position);
        Assert.Equal(0, completed);
        f.Frames(1);
        Assert.Equal(target, o.Transform.Position);
        Assert.Equal(1, completed);
        f.Frames(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void The_default_tween_lasts_one_second_and_eases_out_exponentially()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        Tween.MoveTo(o, new Vector3(100, 0, 0));

        f.Frames(5);
        // Five frames are 0.5 s, half of the default duration, so the expected x is taken from the
        // ease at 0.5. Another length or another default ease would miss it.
        Assert.Equal(100f * Easing.Evaluate(Ease.OutExpo, 0.5f), o.Transform.Position.X, 3);
        f.Frames(5);
        Assert.Equal(100f, o.Transform.Position.X);
    }

    [Theory]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InElastic)]
    public void Overshoot_eases_carry_moves_scales_and_values_past_their_ends_as_their_curves_say(Ease ease)
    {
        using var f = new TweenFixture();
        var slide = f.Create("slide");
        var grow = f.Create("grow");
        // Starts as NaN so that the comparison fails if the callback hasn't run by the first
        // frame.
        float value = float.NaN;
        Tween.MoveTo(slide, 'x', 100f).SetEase(ease);
        Tween.ScaleTo(grow, new Vector3(3f), 1f).SetEase(ease);
        Tween.Value(f.Create("owner"), 0f, 100f, 1f, v => value = v).SetEase(ease);

        bool beyond = false;
        for (int frame = 1; frame < 10; frame++)
        {
            f.Frames(1);
            float curve = Easing.Evaluate(ease, frame / 10f);
            Assert.Equal(100f * curve, slide.Transform.Position.X, 3);
            // The scale runs from 1 to 3, a span of 2: a curve value of 1.1 gives 3.2, past the
            // end, and -0.1 gives 0.8, before the start.
            Assert.Equal(1f + 2f * curve, grow.Transform.LocalScale.X, 3);
            Assert.Equal(100f * curve, value, 3);
            beyond |= curve < 0f || curve > 1f;
        }
        // Guards the test itself: a curve that stayed between 0 and 1 on all nine sampled frames
        // would pass the comparisons above without showing any overshoot.
        Assert.True(beyond, $"{ease} passes beyond an end somewhere in the slide");

        f.Frames(1);
        Assert.Equal(100f, slide.Transform.Position.X);
        Assert.Equal(new Vector3(3f), grow.Transform.LocalScale);
        Assert.Equal(100f, value);
    }

    [Fact]
    public void A_banner_slides_in_rests_and_slides_out_from_where_it_rests()
    {
        // Slide in to local x 0 (in-out bounce, 1 s); slide out to -1000 (linear, 1 s) after a 3 s delay.
        using var f = new TweenFixture();
        // The canvas stands at x = 500 so that local and world positions differ: local -1000 is
        // world -500, and a tween that ignored SetLocal would end in the wrong place.
        var canvas = f.Create("canvas", new Vector3(500, 0, 0));
        var banner = canvas.CreateChild("misionjob");
        banner.Transform.LocalPosition = new Vector3(-1000, 50, 0);
        Tween.MoveTo(banner, 'x', 0f).SetEase(Ease.InOutBounce).SetLocal();
        // Both tweens drive the same axis, yet the waiting one must leave the first alone and read
        // its start when its delay is over. It then leaves from 0 and is at -500 on frame 35. A
        // start read here would be -1000, the same as its end, and nothing would slide.
        Tween.MoveTo(banner, 'x', -1000f).SetEase(Ease.Linear).SetLocal().SetDelay(3f);

        f.Frames(10);
        Assert.Equal(new Vector3(0, 50, 0), banner.Transform.LocalPosition);
        f.Frames(20);
        Assert.Equal(new Vector3(0, 50, 0), banner.Transform.LocalPosition);
        f.Frames(5);
        Assert.Equal(-500f, banner.Transform.LocalPosition.X, 2);
        f.Frames(5);
        Assert.Equal(new Vector3(-1000, 50, 0), banner.Transform.LocalPosition);
        Assert.Equal(new Vector3(-500, 50, 0), banner.Transform.Position);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_for_its_legs_and_an_endless_one_never_completes()
    {
        using var f = new TweenFixture();
        var twice = f.Create("twice");
        var endless = f.Create("endless");
        int done = 0, endlessDone = 0;
        // The count is in legs, so 2 means once there and once back: x is 5 on frame 5, 5 again on
        // frame 15 and 0 on frame 20. Without a count the loop has no end.
        Tween.MoveTo(twice, new Vector3(10, 0, 0)).SetEase(Ease.Linear).SetLoop(LoopType.PingPong, 2).OnComplete(() => done++);
        Tween.MoveTo(endless, new Vector3(10, 0, 0)).SetEase(Ease.Linear).SetLoop(LoopType.PingPong).OnComplete(() => endlessDone++);

        f.Frames(5);
        Assert.Equal(5f, twice.Transform.Position.X, 3);
        f.Frames(10);
        Assert.Equal(5f, twice.Transform.Position.X, 3);
        Assert.Equal(5f, endless.Transform.Position.X, 3);
        f.Frames(5);
        Assert.Equal(Vector3.Zero, twice.Transform.Position);
        Assert.Equal(1, done);
        f.Frames(25);
        Assert.Equal(Vector3.Zero, twice.Transform.Position);
        // Frame 45 is four and a half legs, so the endless tween is half way through its fifth
        // leg, going outwards again.
        Assert.Equal(5f, endless.Transform.Position.X, 3);
        Assert.Equal(0, endlessDone);
        Assert.True(Tween.IsTweening(endless));
    }

    [Fact]
    public void A_loop_starts_each_leg_again_from_the_start()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        Tween.MoveBy(o, new Vector3(0, 10, 0)).SetEase(Ease.Linear).SetLoop(LoopType.Loop, 3);

        // 1.3 s is one whole leg and 0.3 of the next, so y is 3. If the legs added up it would be
        // 13 here, and 30 instead of 10 after the third leg.
        f.Frames(13);
        Assert.Equal(3f, o.Transform.Position.Y, 3);
        f.Frames(17);
        Assert.Equal(10f, o.Transform.Position.Y);
        Assert.False(Tween.IsTweening(o));
    }

    [Fact]
    public void A_real_time_tween_plays_at_time_scale_0_while_a_scaled_one_holds()
    {
        using var f = new TweenFixture();
        var panel = f.Create("panel");
        var prop = f.Create("prop");
        Tween.MoveTo(panel, new Vector3(10, 0, 0)).SetEase(Ease.Linear).SetRealTime();
        Tween.MoveTo(prop, new Vector3(10, 0, 0)).SetEase(Ease.Linear);
        // Real-time and scaled tweens part here: five frames at scale 0 take the panel to 5 and
        // leave the prop at 0. The next five at scale 1 finish the panel and bring the prop to 5,
        // with no catching up.
        f.Host.Time.TimeScale = 0f;

        f.Frames(5);
        Assert.Equal(5f, panel.Transform.Position.X, 3);
        Assert.Equal(0f, prop.Transform.Position.X);
        f.Host.Time.TimeScale = 1f;
        f.Frames(5);
        Assert.Equal(10f, panel.Transform.Position.X);
        Assert.Equal(5f, prop.Transform.Position.X, 3);
    }

    [Fact]
    public void Stopping_by_object_ends_all_its_tweens_without_callbacks_and_leaves_others_running()
    {
        using var f = new TweenFixture();
        var a = f.Create("a");
        var b = f.Create("b");
        int callbacks = 0;
        Tween.MoveTo(a, new Vector3(10, 0, 0)).OnComplete(() => callbacks++);
        // Still in its 0.5 s delay when everything is stopped at 0.3 s. StopAll counts waiting
        // tweens too, hence 2, and the scale has not left 1.
        Tween.ScaleTo(a, new Vector3(2)).SetDelay(0.5f).OnComplete(() => callbacks++);
        var onB = Tween.MoveTo(b, new Vector3(10, 0, 0));
        f.Frames(3);
        var stoppedAt = a.Transform.Position;

        Assert.Equal(2, Tween.StopAll(a));
        f.Frames(20);

        Assert.Equal(stoppedAt, a.Transform.Position);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(0, callbacks);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);
        Assert.False(onB.IsActive);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_the_tween_that_reuses_its_slot()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        var first = Tween.MoveTo(o, new Vector3(1, 0, 0), 0.1f);
        // The 0.1 s tween is over after one frame; the second frame leaves its slot free before
        // the next tween is made.
        f.Frames(2);
        var second = Tween.MoveTo(o, new Vector3(5, 0, 0), 1f);

        // A stop through the old handle must do nothing, because its id no longer matches the
        // running tween. Were it matched by slot, the object would stay short of 5. A default
        // handle counts as inactive as well.
        first.Stop();
        f.Frames(10);

        Assert.Equal(new Vector3(5, 0, 0), o.Transform.Position);
        Assert.NotEqual(first.Id, second.Id);
        Assert.False(default(TweenHandle).IsActive);
    }

    [Fact]
    public void A_newer_tween_replaces_a_running_one_on_the_same_axes_but_not_on_other_axes()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        var x1 = Tween.MoveTo(o, 'x', 10f).SetEase(Ease.Linear);
        var y = Tween.MoveTo(o, 'y', 10f).SetEase(Ease.Linear);
        f.Frames(2);
        // Starts from x = 2, where the first tween had got to, and ends ten frames later, on frame
        // 12. The y tween ends on frame 10, so both have landed after the 13 frames run in all.
        var x2 = Tween.MoveTo(o, 'x', -10f).SetEase(Ease.Linear);
        f.Frames(1);

        Assert.False(x1.IsActive);
        Assert.True(y.IsActive && x2.IsActive);
        f.Frames(10);
        Assert.Equal(new Vector3(-10, 10, 0), o.Transform.Position);
    }

    [Fact]
    public void A_hidden_object_s_tween_holds_and_goes_on_when_shown_and_a_destroyed_one_s_ends_silently()
    {
        using var f = new TweenFixture();
        var hidden = f.Create("hidden");
        var doomed = f.Create("doomed");
        int doomedDone = 0;
        Tween.MoveTo(hidden, new Vector3(10, 0, 0)).SetEase(Ease.Linear);
        Tween.MoveTo(doomed, new Vector3(10, 0, 0)).OnComplete(() => doomedDone++);
        f.Frames(3);
        hidden.SetActive(false);
        doomed.Destroy();
        f.Frames(5);
        Assert.Equal(3f, hidden.Transform.Position.X, 3);

        hidden.SetActive(true);
        // Three frames before hiding and seven after showing make up the ten of the tween; the
        // five hidden frames don't count towards it.
        f.Frames(7);
        Assert.Equal(10f, hidden.Transform.Position.X);
        Assert.Equal(0, doomedDone);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Rotate_to_turns_the_short_way_and_rotate_by_turns_all_the_way()
    {
        using var f = new TweenFixture();
        var a = f.Create("a");
        // From 350 to 10 the short way is 20 degrees up through 0, so half way is 0; the long way
        // would pass 180. RotateBy must keep the full 360, which as a target angle would be no
        // turn at all.
        a.Transform.Euler = new Vector3(0, 350, 0);
        var b = f.Create("b");
        Tween.RotateTo(a, 'y', 10f).SetEase(Ease.Linear);
        Tween.RotateBy(b, new Vector3(0, 360, 0)).SetEase(Ease.Linear);

        f.Frames(5);
        Assert.Equal(0f, Normal(a.Transform.Euler.Y), 1);
        Assert.Equal(180f, b.Transform.Euler.Y, 1);
        f.Frames(5);
        Assert.Equal(10f, a.Transform.Euler.Y, 2);
        Assert.Equal(0f, Normal(b.Transform.Euler.Y), 2);
    }

    /// <summary>
    /// Turns angles above 180 into their negative equal, so 359.9 reads as -0.1 and compares as
    /// close to 0. It takes off one turn at most, so it expects readings from 0 to 360.
    /// </summary>
    private static float Normal(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_pulse_of_two_scale_tweens_calling_each_other_keeps_throbbing_on_real_time()
    {
        using var f = new TweenFixture(frameTime: 0.05f);
        var button = f.Create("button");
        var pulse = button.AddComponent<Pulse>();
        f.Host.Time.TimeScale = 0f;

        // A leg of 0.2 s is four frames of 0.05 s: 0.98 on frame 4 and 1 again on frame 8. The 40
        // frames after that are ten more legs, an even number, so the scale is back at 1.
        f.Frames(4);
        Assert.Equal(0.98f, button.Transform.LocalScale.X, 4);
        f.Frames(4);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        f.Frames(40);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.True(pulse.Steps >= 10);

        // Hiding the button runs OnDisable, which stops both handles. Without that the running
        // tween would merely hold until the button is shown again.
        button.SetActive(false);
        Assert.False(Tween.IsTweening(button));
    }

    [Fact]
    public void Completion_can_call_a_method_by_name()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        var pulse = o.AddComponent<Pulse>();
        // Stops the component's own pulsing. The mark counted below shows that being disabled
        // doesn't keep a component from getting its callback.
        pulse.Enabled = false;
        Tween.MoveTo(o, Vector3.One).OnComplete(pulse, "Mark");
        // A name that matches no method must end in a log message, not in an exception that breaks
        // the frame.
        Tween.MoveTo(f.Create("other"), Vector3.One).OnComplete(pulse, "NoSuchMethod");

        f.Frames(10);

        Assert.Equal(1, pulse.Marks);
        Assert.Contains("Tween callback Pulse.NoSuchMethod couldn't be found.", f.Log.Messages);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        var other = f.Create("other");
        // Both tweens end on the tenth frame, so an exception that escaped from this callback
        // could keep the other object from landing.
        Tween.MoveTo(o, Vector3.One).OnComplete(() => throw new InvalidOperationException("bad"));
        Tween.MoveTo(other, Vector3.One, 1f);

        f.Frames(10);

        Assert.Equal(Vector3.One, other.Transform.Position);
        Assert.Contains(f.Log.Messages, m => m.Contains("bad"));
    }

    [Fact]
    public void The_callback_of_a_component_destroyed_before_the_end_is_dropped()
    {
        using var f = new TweenFixture();
        var o = f.Create();
        var owner = f.Create("owner").AddComponent<Pulse>();
        owner.Enabled = false;
        // The callback belongs to a component on another object than the one that moves.
        // Destroying that owner must drop the callback but let the move finish.
        Tween.MoveTo(o, Vector3.One).OnComplete(owner.Mark);
        f.Frames(3);
        owner.GameObject.Destroy();

        f.Frames(10);

        Assert.Equal(Vector3.One, o.Transform.Position);
        Assert.Equal(0, owner.Marks);
    }

    [Fact]
    public void Move_from_puts_the_object_at_the_start_at_once_and_brings_it_home()
    {
        using var f = new TweenFixture();
        var dialog = f.Create("dialog", new Vector3(640, 360, 0));
        // Home is where the dialog stands now, and the vector is where it comes from. SetAxes
        // keeps y at 360 although the vector says 0. The jump to x = 1280 doesn't wait for the
        // delay; the way back takes 1 s + 2 s, 30 of the 31 frames run.
        Tween.MoveFrom(dialog, new Vector3(1280, 0, 0), 2f).SetAxes(TweenAxes.X).SetDelay(1f);

        f.Frames(1);
        Assert.Equal(new Vector3(1280, 360, 0), dialog.Transform.Position);
        f.Frames(30);
        Assert.Equal(new Vector3(640, 360, 0), dialog.Transform.Position);
    }

    [Fact]
    public void A_value_tween_hands_each_step_to_its_callback_and_lands_on_the_end_value()
    {
        using var f = new TweenFixture();
        var bar = f.Create("bar");
        var seen = new List<float>();
        Tween.Value(bar, 1f, 0f, 0.5f, seen.Add).SetEase(Ease.Linear);

        f.Frames(6);

        // 0.5 s is five frames, each taking 0.2 off. The start value 1 is not reported, and the
        // sixth frame adds no further call. Rounding hides float error.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Running_tweens_allocate_nothing()
    {
        using var f = new TweenFixture(frameTime: 1f / 60f);
        for (int i = 0; i < 50; i++)
        {
            var o = f.Create($"prop{i}");
            Tween.MoveBy(o, new Vector3(0, 1, 0), 0.7f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong).SetLocal();
            Tween.RotateBy(o, new Vector3(0, 90, 0), 1.3f).SetLoop(LoopType.Loop);
        }
        var sink = new FloatSink();
        Tween.Value(f.Create("fill"), 0f, 1f, 0.4f, sink.Set).SetLoop(LoopType.PingPong).SetRealTime();
        f.Create("pulse").AddComponent<Pulse>();
        // Two seconds of warm-up take the longest leg, 1.3 s, past its first restart, so one-time
        // allocations are over before measuring.
        f.Frames(120);

        long allocated = SteadyAllocation.Of(() => f.Frames(600));

        Assert.Equal(0, allocated);
        // 50 objects with a move and a rotation each make 100, plus the value tween and the one
        // running leg of the pulse.
        Assert.Equal(102, f.Tweens.Count);
    }

    /// <summary>
    /// Keeps just the last value; a list would grow while measuring and count as allocation.
    /// </summary>
    private sealed class FloatSink
    {
        public float Value;
        public void Set(float v) => Value = v;
    }

    /// <summary>Shrinks by 0.98 and grows back over 0.2 s each, on real time, for as long as it is enabled.</summary>
    private sealed class Pulse : Behaviour
    {
        /// <summary>
        /// Handles of the latest shrink and grow legs, kept so that OnDisable can stop whichever is
        /// running.
        /// </summary>
        private TweenHandle _id1;
        private TweenHandle _id2;
        /// <summary>
        /// Made once and reused, since turning a method into a delegate on every leg would
        /// allocate.
        /// </summary>
        private Action? _shrink;
        private Action? _grow;
        public int Steps;
        public int Marks;

        public void Mark() => Marks++;

        protected override void OnEnable()
        {
            // Both delegates must be set before the first Shrink, which passes _grow on. Enabling
            // again keeps the ones already made.
            _shrink ??= Shrink;
            _grow ??= Grow;
            Shrink();
        }

        protected override void OnDisable()
        {
            // At most one leg runs at a time. The other handle is stale, or still default if no
            // Grow has happened yet, and stopping it has no effect.
            _id1.Stop();
            _id2.Stop();
        }

        private void Shrink()
        {
            Steps++;
            // Aims from the scale at this moment, not from a stored base, so rounding carries over
            // from leg to leg.
            _id1 = Tween.ScaleTo(GameObject, Transform.LocalScale * 0.98f, 0.2f).SetEase(Ease.InOutSine).SetRealTime().OnComplete(_grow!);
        }

        private void Grow()
        {
            Steps++;
            // The exact inverse of the shrink: 0.98 × (1 / 0.98) is 1, while a factor of 1.02
            // would give 0.9996 and shrink the button a little on every beat.
            _id2 = Tween.ScaleTo(GameObject, Transform.LocalScale * (1f / 0.98f), 0.2f).SetEase(Ease.InOutSine).SetRealTime().OnComplete(_shrink!);
        }
    }
}
