/*
 * Checks the menu animations and prop movers on a bare scene holding one canvas, built afresh by
 * the constructor. A test adds a widget or object, attaches the component under test, then
 * advances the host and reads the transform. Widgets start hidden by default because showing them
 * is what starts a dialog or slide. Setting TimeScale to 0 pauses game time while RunSeconds still
 * advances real time, and that is how the tests tell the two clocks apart.
 */
using System.Numerics;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Menus;

/// <summary>Dialog fly-ins, slide-ins, pulses and the decorative props, on a small canvas scene.</summary>
public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogSinks = new[] { new MemoryLogSink() } });
    private readonly GameObject _canvas;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no tween, time scale or widget carries
    /// over from one case to the next.
    /// </summary>
    public MotionTests()
    {
        _host.Scenes.Register("motion", 0, static s => UiBuilder.CreateCanvas(s, "Canvas"));
        Assert.True(_host.Boot("motion"));
        _canvas = _host.Scenes.ActiveScene.RootObjects[0];
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Anchored at the centre with no offset, so the resting LocalPosition is zero, the value the
    /// tests compare against once a movement has ended.
    /// </summary>
    private GameObject Widget(string name, bool shown = false)
    {
        var w = UiBuilder.AddPanel(_canvas, name, UiAnchor.Center, Vector2.Zero, new Vector2(400, 200)).GameObject;
        w.SetActive(shown);
        return w;
    }

    [Fact]
    public void A_dialog_shown_while_paused_waits_at_its_edge_while_slides_and_pulses_run()
    {
        var dialog = Widget("Dialog");
        dialog.AddComponent<DialogAnimation>();
        var slide = Widget("Slide");
        slide.AddComponent<tweens>(t => { t.buttonTween = Tweenbuttons.slideToLeftSide; t.startpos_anim = 500f; });
        var pulse = Widget("Pulse", shown: true);
        pulse.AddComponent<BubbleFast>();
        _host.Step();

        // Paused before the dialog is shown, so it cannot have left its edge when its position is
        // read.
        _host.Time.TimeScale = 0f;
        dialog.SetActive(true);
        slide.SetActive(true);
        _host.RunSeconds(0.1);
        var atEdge = dialog.Transform.LocalPosition;
        Assert.NotEqual(Vector3.Zero, atEdge);
        Assert.True(slide.Transform.LocalPosition.X < -500f, "in real time the slide winds up beyond its start while the game is paused");

        _host.RunSeconds(1.5);
        // Exact equality on purpose: the dialog runs on game time and must not have moved at all,
        // while the slide has finished in the same 1.6 real seconds.
        Assert.Equal(atEdge, dialog.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, slide.Transform.LocalPosition);
        Assert.NotEqual(Vector3.One, pulse.Transform.LocalScale);

        _host.Time.TimeScale = 1f;
        _host.RunSeconds(DialogAnimation.InSeconds + 0.1);
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalPosition);
    }

    [Fact]
    public void Every_entry_edge_lies_off_the_dialog_place_and_every_exit_hides_it()
    {
        // An edge is identified by its axis and the sign of the offset, which gives four possible
        // pairs; the set must hold all four after the loop.
        var seen = new HashSet<(bool, int)>();
        var dialog = Widget("Dialog");
        var anim = dialog.AddComponent<DialogAnimation>();
        for (int i = 0; i < 24; i++)
        {
            // Frozen game time holds the dialog at its starting edge for the two frames, so the
            // position read below is the start and not a point along the flight.
            _host.Time.TimeScale = 0f;
            dialog.SetActive(true);
            _host.RunFrames(2);
            _host.Time.TimeScale = 1f;
            var p = dialog.Transform.LocalPosition;
            // The flight runs along one axis only, so a zero Y means the dialog came from the left
            // or right.
            bool horizontal = p.Y == 0f;
            seen.Add((horizontal, Math.Sign(horizontal ? p.X : p.Y)));
            // The centre starts on a screen edge: half the 1280×720 canvas away on that axis.
            Assert.Equal(horizontal ? 640f : 360f, MathF.Abs(horizontal ? p.X : p.Y), 1f);

            // The dialog has to land before the exit begins, and the exit has to end in hiding it,
            // because the next round starts an entry by showing it again.
            _host.RunSeconds(DialogAnimation.InSeconds + 0.05);
            anim.exitAnimation();
            _host.RunSeconds(DialogAnimation.OutSeconds + 0.05);
            Assert.False(dialog.ActiveSelf);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_menu_slide_winds_up_beyond_its_start_and_overshoots_its_place_at_fixed_times()
    {
        var button = Widget("Button");
        MenuWidgets.SlideIn(button, Tweenbuttons.slideToLeftSide, 700f, 0f);
        button.SetActive(true);

        // The menus' slide: 0.8 s of in-out back from 700 units to the left.
        var seen = new List<float>();
        double now = 0;
        foreach (double at in new[] { 0.1, 0.2, 0.4, 0.6, 0.7 })
        {
            // Runs only the difference to the previous sample, so the listed times count from the
            // moment of showing.
            _host.RunSeconds(at - now);
            now = at;
            float x = button.Transform.LocalPosition.X;
            // Zero progress gives -700 and full progress 0. At 0.1 s the progress is 0.125, where
            // the back curve is about -0.053, so x is near -737, beyond the start. The last
            // argument is a tolerance of one unit.
            Assert.Equal(-700f + 700f * Easing.Evaluate(Ease.InOutBack, (float)(at / 0.8)), x, 1f);
            seen.Add(x);
        }
        Assert.True(seen[0] < -730f, $"winds up beyond its start first: {seen[0]}");
        Assert.True(seen[4] > 30f, $"passes its place before settling: {seen[4]}");

        // Reaches 0.81 s, just past the 0.8 s duration, where the place must be exact and no
        // longer within a tolerance.
        _host.RunSeconds(0.11);
        Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);
    }

    [Fact]
    public void A_slide_in_place_still_completes_and_reveals_its_children_after_delay_and_duration()
    {
        var child = Widget("Child");
        var panel = Widget("Panel");
        // Delay plus duration is 1.5 s, so the child must still be hidden at 1.4 s and shown at
        // 1.6 s, although the panel itself does not travel.
        panel.AddComponent<tweens>(t =>
        {
            t.delaytime = 0.5f;
            t.complete_animtime = 1f;
            t.onchild_obj = true;
            t.ChildObjs = new GameObject?[] { child };
        });
        panel.SetActive(true);

        _host.RunSeconds(1.4);
        Assert.False(child.ActiveSelf);
        _host.RunSeconds(0.2);
        Assert.True(child.ActiveSelf);

        // The child is a sibling of the panel under the canvas, so its own active flag changes
        // only because the component hides it along with the panel.
        panel.SetActive(false);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void A_slide_that_hides_on_completion_is_back_in_place_and_hidden_when_it_ends()
    {
        var panel = Widget("Panel");
        // A resting place other than zero shows that the slide is relative to it: the start lies
        // at 20 - 300 = -280.
        panel.Transform.LocalPosition = new Vector3(10, 20, 0);
        panel.AddComponent<tweens>(t =>
        {
            t.buttonTween = Tweenbuttons.bringToTop;
            t.startpos_anim = 300f;
            t.canDisableOnComplete = true;
            t.complete_animtime = 0.5f;
        });
        panel.SetActive(true);
        _host.Step();
        Assert.True(panel.Transform.LocalPosition.Y < -200f, "a slide from the top starts above its place");

        _host.RunSeconds(0.6);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), panel.Transform.LocalPosition);

        // No frame runs between showing and checking, so the offset has to be applied at
        // activation. Had the first run left the panel elsewhere, the second start would drift.
        panel.SetActive(true);
        Assert.True(panel.Transform.LocalPosition.Y < -200f, "each showing slides from the same offset");
    }

    [Fact]
    public void A_pulse_stopped_by_hiding_is_back_at_its_resting_scale_and_every_showing_throbs_between_the_same_sizes()
    {
        var button = Widget("Button");
        // Not 1, so the test can tell a factor applied to the resting scale from an absolute size.
        button.Transform.LocalScale = new Vector3(1.2f);
        var pulse = button.AddComponent<bubbleEffectBig>();
        // Hidden at different points of a step, as a player closes a dialog whenever they like.
        foreach (double shown in new[] { 1.3, 1.9, 1.45, 1.7, 2.2, 1.55 })
        {
            button.SetActive(true);
            float min = float.MaxValue, max = 0f;
            // Samples frame by frame, since the extremes fall at moments that differ with the
            // length of the showing.
            for (double t = 0; t < shown; t += _host.FrameTime)
            {
                _host.Step();
                min = MathF.Min(min, button.Transform.LocalScale.X);
                max = MathF.Max(max, button.Transform.LocalScale.X);
            }
            Assert.NotEqual(0, pulse.id1);
            // The small end is 1.2 × 0.88 = 1.056. An int as the last argument means decimal
            // places, where a float elsewhere means a tolerance.
            Assert.Equal(1.2f * 0.88f, min, 2);
            Assert.Equal(1.2f, max, 3);

            button.SetActive(false);
            // Hiding must restore the scale immediately. Otherwise the next showing would take a
            // half-shrunk size as its resting scale, and the throb would get smaller each time.
            Assert.Equal(new Vector3(1.2f), button.Transform.LocalScale);
            // A tween left running would keep changing the hidden button and pile up with later
            // showings.
            Assert.Equal(0, TweenSystem.Of(_host).Count);
        }
    }

    [Fact]
    public void A_pulse_throbs_between_its_scale_and_the_factor()
    {
        var button = Widget("Button", shown: true);
        button.AddComponent<BubbleFast>();
        // The maximum starts at 0 so that it comes from the samples; the minimum starts at the
        // resting scale.
        float min = 1f, max = 0f;
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            min = MathF.Min(min, button.Transform.LocalScale.X);
            max = MathF.Max(max, button.Transform.LocalScale.X);
        }
        Assert.Equal(0.98f, min, 3);
        Assert.Equal(1f, max, 3);
    }

    [Theory]
    [InlineData(90, 90f)]
    [InlineData(0, 0f)]
    [InlineData(-45, -45f)]
    public void Spinners_turn_by_their_speed_on_game_time_and_stand_still_while_paused(int speed, float degreesPerSecond)
    {
        var fan = _host.Scenes.ActiveScene.CreateObject("Fan");
        fan.AddComponent<RotateCutter>(c => c.speed = speed);
        var prop = _host.Scenes.ActiveScene.CreateObject("Prop");
        prop.AddComponent<RotatePropeller>(p => p.speed = speed);
        var kunai = _host.Scenes.ActiveScene.CreateObject("Kunai");
        kunai.AddComponent<KunaiRotation>(k => k.ySpeed = speed);
        var rotor = _host.Scenes.ActiveScene.CreateObject("Rotor");
        rotor.AddComponent<Rotator>(r => { r.dir = Vector3.UnitZ; r.speed = speed; });
        // Lets the components start before the angles are read, so the expected turn is measured
        // from a known point.
        _host.Step();

        var before = (fan.Transform.LocalEulerAngles, prop.Transform.LocalEulerAngles, kunai.Transform.LocalEulerAngles, rotor.Transform.LocalEulerAngles);
        _host.RunSeconds(0.5);
        // At 90 degrees per second half a second adds 45. At -45 the result is -22.5, which may be
        // read back as 337.5, so both sides are wrapped first.
        Assert.Equal(Wrap(before.Item1.Y + degreesPerSecond * 0.5f), Wrap(fan.Transform.LocalEulerAngles.Y), 1f);
        Assert.Equal(Wrap(before.Item2.Z + degreesPerSecond * 0.5f), Wrap(prop.Transform.LocalEulerAngles.Z), 1f);
        Assert.Equal(Wrap(before.Item3.Y + degreesPerSecond * 0.5f), Wrap(kunai.Transform.LocalEulerAngles.Y), 1f);
        Assert.Equal(Wrap(before.Item4.Z + degreesPerSecond * 0.5f), Wrap(rotor.Transform.LocalEulerAngles.Z), 1f);

        _host.Time.TimeScale = 0f;
        var paused = fan.Transform.LocalRotation;
        _host.RunSeconds(1);
        Assert.Equal(paused, fan.Transform.LocalRotation);
    }

    [Fact]
    public void Ping_pong_props_go_to_their_target_and_back_and_hold_while_paused()
    {
        var scene = _host.Scenes.ActiveScene;
        var bob = scene.CreateObject("Bob");
        bob.AddComponent<VerticalMovement>(m => { m.axis = "y"; m.value = 2f; m.time = 1f; m.easeType = Ease.Linear; });
        var swing = scene.CreateObject("Swing");
        swing.AddComponent<HorizontalRotation>(r => { r.axis = "z"; r.value = 60f; r.time = 1f; r.easeType = Ease.Linear; });
        var slide = scene.CreateObject("Slide");
        slide.AddComponent<VerticalRotation>(r => { r.axis = "x"; r.value = 3f; r.time = 1f; r.easeType = Ease.Linear; });

        // Slightly past the one-second turning point. At 1.03 s a linear bob may already be back
        // at 2 - 0.06 = 1.94, which the tolerance of 0.1 covers.
        _host.RunSeconds(1.03);
        Assert.Equal(2f, bob.Transform.LocalPosition.Y, 0.1f);
        Assert.Equal(60f, swing.Transform.LocalEulerAngles.Z, 3f);
        Assert.Equal(3f, slide.Transform.LocalPosition.X, 0.15f);
        // Despite its name, VerticalRotation moves the object along the axis and leaves its
        // rotation alone.
        Assert.Equal(Quaternion.Identity, slide.Transform.LocalRotation);

        _host.Time.TimeScale = 0f;
        var held = bob.Transform.LocalPosition;
        _host.RunSeconds(2);
        Assert.Equal(held, bob.Transform.LocalPosition);

        _host.Time.TimeScale = 1f;
        // The two paused seconds do not count, so this is 2.03 s of game time, one full trip there
        // and back.
        _host.RunSeconds(1.0);
        Assert.Equal(0f, bob.Transform.LocalPosition.Y, 0.1f);
    }

    [Theory]
    [InlineData(0f, 270f, 135f)]
    [InlineData(0f, -90f, 315f)]
    [InlineData(90f, 350f, 220f)]
    [InlineData(300f, 20f, 160f)]
    public void A_swinging_prop_turns_by_the_difference_as_given_not_the_short_way(float from, float to, float halfway)
    {
        // From 90 to 350 the difference is +260, so halfway is 220; the short way round would pass
        // 40. From 300 to 20 it is -280, so halfway is 160 and not 340.
        var swing = _host.Scenes.ActiveScene.CreateObject("Swing");
        swing.Transform.LocalEulerAngles = new Vector3(0, 0, from);
        swing.AddComponent<HorizontalRotation>(r => { r.axis = "z"; r.value = to; r.time = 1f; r.easeType = Ease.Linear; });

        _host.RunSeconds(0.5);
        Assert.Equal(halfway, swing.Transform.LocalEulerAngles.Z, 1f);
        _host.RunSeconds(0.5);
        Assert.Equal(EulerAngles.Wrap(to), swing.Transform.LocalEulerAngles.Z, 1f);
        // Half a second into the way back, at the same halfway angle, so the return retraces the
        // long way too.
        _host.RunSeconds(0.5);
        Assert.Equal(halfway, swing.Transform.LocalEulerAngles.Z, 1f);
    }

    /// <summary>
    /// Maps an angle into -180 up to but not including 180. The remainder keeps the sign in C#, so
    /// 540 is added to make it positive first: 337.5 becomes 877.5, then 157.5, then -22.5.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
