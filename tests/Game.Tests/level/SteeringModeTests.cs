/*
 * Boots the real game on a headless host once per test, with one steering scheme stored, and
 * steers the car through the on-screen control. The nested Drive class owns that host: it starts
 * the mission, moves and presses the pointer, and clears the game's statics on disposal. A test
 * places the pointer, axis or key, runs some frames, then compares the car's steerInput with the
 * screen position of the scheme's marker. Screen coordinates grow downwards, so "up" is a negative
 * Y throughout. Steering runs from -1 for full left to 1 for full right.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Each steering scheme of the settings panel puts its own control in the driving display (arrow buttons, the tilt
/// bar, a wheel, a stick), the pointer steers the real car through it, and its marker shows the wheel whatever turns
/// it (the keys in every mode, a gamepad stick).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SteeringModeTests
{
    /// <summary>
    /// One telltale object per scheme, in the order of the stored numbers 0, 1, 2, 3 except that
    /// the stick (2) and the tilt bar (3) are named by their panel and their mark.
    /// </summary>
    private static readonly string[] Controls = { "left", "steerwheel", "steerstick", "tiltmarker" };

    private sealed class Drive : IDisposable
    {
        /// <summary>
        /// Order matters: the scheme is stored before Boot because the cars receive it as they
        /// start, and one step runs before the mission is started through GameManager.instance. The
        /// last three frames let the driving display settle before it is measured.
        /// </summary>
        public Drive(int storedScheme)
        {
            // As the settings panel leaves it: the scheme stored under "Controls", handed to the cars at start.
            Host = new HeadlessHost();
            Host.Settings.SetInt(PrefKeys.Controls, storedScheme);
            Assert.True(new GameSession(Host).Boot(0));
            Host.Step();
            GameManager.instance!.OnMissionStart();
            Host.RunFrames(3);
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Read anew on each use from the handler's current player, so it is valid only once the
        /// constructor has booted the game.
        /// </summary>
        public CarPhysics Car => ObjectivesHandler.instance!.Player!.GetComponent<CarPhysics>()!;

        public GameObject Object(string name) => SceneObjects.Named(Host, name);

        public Rect ScreenRect(string name) => UiRect.ScreenRectOf(Object(name));

        /// <summary>
        /// The pointer is placed before the button goes down, so the press lands on the target. The
        /// button stays down until LetGo, which is what makes the following DragTo a drag.
        /// </summary>
        public void Press(Vector2 at)
        {
            Host.Input.MousePosition = at;
            Host.Input.SetMouseButton(MouseButton.Left, true);
            Host.RunFrames(2);
        }

        /// <summary>Moves the held pointer to <paramref name="to"/> in small steps, as a hand drags.</summary>
        public void DragTo(Vector2 to, int steps = 12)
        {
            // The start is taken once, before the loop moves the pointer; reading it inside would
            // compound the steps. With i / steps ending at exactly 1, the last step lands on the
            // target.
            var from = Host.Input.MousePosition;
            for (int i = 1; i <= steps; i++)
            {
                Host.Input.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
                Host.Step();
            }
        }

        public void LetGo()
        {
            Host.Input.SetMouseButton(MouseButton.Left, false);
            Host.Step();
        }

        /// <summary>
        /// The host goes first, then the static instances, so the next test starts without
        /// references to this game.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            GameStatics.ResetAll();
        }
    }

    [Theory]
    [InlineData(0, "left")]
    [InlineData(1, "steerwheel")]
    [InlineData(2, "steerstick")]
    [InlineData(3, "tiltmarker")]
    public void Each_scheme_shows_only_its_own_steering_control_beside_gas_and_brake(int stored, string shown)
    {
        using var drive = new Drive(stored);
        foreach (var name in Controls)
        {
            // A control that does not exist and one that is merely inactive both count as not
            // shown, so the search looks for an active match in all loaded scenes.
            bool present = drive.Host.Scenes.LoadedScenes.Any(s => { bool any = false; s.Visit(o => any |= o.Name == name && o.ActiveInHierarchy); return any; });
            Assert.True(present == (name == shown), $"scheme {stored}: '{name}' {(present ? "shown" : "not shown")}");
        }
        // The arrow scheme has two buttons; "left" stands for it in the list, so "right" is
        // checked separately.
        Assert.Equal(stored == 0, drive.Object("right").ActiveInHierarchy);
        Assert.True(drive.Object("gas").ActiveInHierarchy && drive.Object("brake").ActiveInHierarchy);
    }

    [Fact]
    public void Turning_the_wheel_clockwise_steers_right_and_the_rim_mark_follows_and_let_go_it_comes_back()
    {
        using var drive = new Drive(1);
        var wheel = drive.ScreenRect("steerwheel");
        // 0.45 of the width keeps the pointer just inside the rim, which is at 0.5.
        float r = wheel.Width * 0.45f;
        drive.Press(wheel.Center + new Vector2(0f, -r));
        // A quarter turn clockwise: from the top of the wheel round to its right side.
        for (int i = 1; i <= 12; i++)
        {
            // The angle is measured clockwise from the top: 0 gives (0, -1), straight up, and 90
            // degrees gives (1, 0), the right side.
            float a = MathF.PI * 0.5f * i / 12f;
            drive.DragTo(wheel.Center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r, 2);
        }
        drive.Host.RunFrames(40);
        // Full steer is 120 degrees of wheel, so a quarter turn gives 90 / 120 = 0.75, the middle
        // of the accepted range.
        Assert.InRange(drive.Car.steerInput, 0.7f, 0.8f);
        var mark = drive.ScreenRect("WheelMark").Center - wheel.Center;
        // Atan2(X, -Y) gives the mark's angle clockwise from the top, which must equal the steer
        // times 120 degrees: 0.75 gives 90. The tolerance of 0.05 radians is just under 3 degrees.
        Assert.True(mark.X > 0f && MathF.Abs(MathF.Atan2(mark.X, -mark.Y) - drive.Car.steerInput * 120f * MathF.PI / 180f) < 0.05f,
            $"the rim mark at {mark} for a steer of {drive.Car.steerInput}");

        // Back past the top: the wheel goes over to the left.
        for (int i = 1; i <= 16; i++)
        {
            // Runs from just under 90 degrees through 0 at i = 8 to -90 at i = 16, half a turn
            // back, so the steer ends near -0.75.
            float a = MathF.PI * 0.5f * (1f - i / 8f);
            drive.DragTo(wheel.Center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r, 2);
        }
        drive.Host.RunFrames(40);
        Assert.InRange(drive.Car.steerInput, -0.8f, -0.7f);

        drive.LetGo();
        drive.Host.RunFrames(60);
        Assert.InRange(drive.Car.steerInput, -0.02f, 0.02f);
    }

    /// <summary>
    /// The first number is the push as a share of full travel, the second the steer expected. The
    /// row with -3 drags far off the pad: the stick must keep its hold and stop at -1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(-3f, -1f)]
    public void Pushing_the_stick_across_steers_in_proportion_and_its_knob_follows(float across, float steer)
    {
        using var drive = new Drive(2);
        var stick = drive.ScreenRect("steerstick");
        // Full steer is reached at 0.8 of the pad's half size, so a push of 0.4 moves the pointer
        // 0.32 of that radius.
        float radius = MathF.Min(stick.Width, stick.Height) * 0.5f;
        drive.Press(stick.Center);
        drive.DragTo(stick.Center + new Vector2(across * radius * 0.8f, 0f));
        drive.Host.RunFrames(5);
        Assert.Equal(steer, drive.Car.steerInput, 2);
        float knob = drive.ScreenRect("StickKnob").Center.X - stick.Center.X;
        // At full steer the knob stands 82 canvas units from the centre; Scale turns that into
        // screen pixels. A steer of 0.4 gives 32.8 units before scaling.
        Assert.Equal(steer * 82f * drive.Object("steerstick").GetComponent<UiRect>()!.Canvas!.Scale, knob, 1);
        drive.LetGo();
        drive.Host.RunFrames(3);
        Assert.Equal(0f, drive.Car.steerInput, 2);
    }

    [Fact]
    public void In_stick_mode_a_gamepad_stick_steers_as_it_is_and_moves_the_on_screen_knob()
    {
        using var drive = new Drive(2);
        var stick = drive.ScreenRect("steerstick");
        drive.Host.SetAxis("Horizontal", -0.6f);
        drive.Host.RunFrames(2);
        // Two frames are enough and the value arrives unchanged, so the axis is neither smoothed
        // nor reshaped on its way to the car.
        Assert.Equal(-0.6f, drive.Car.steerInput, 3);
        Assert.True(drive.ScreenRect("StickKnob").Center.X < stick.Center.X - 20f);
    }

    [Fact]
    public void The_tilt_bar_says_the_mouse_steers_and_its_mark_follows_the_pointer_but_not_over_the_gas_button()
    {
        using var drive = new Drive(3);
        Assert.Contains("mouse", drive.Object("tiltmarker").GetComponentInChildren<Text>()!.Value, StringComparison.OrdinalIgnoreCase);
        var bar = drive.ScreenRect("TiltBar");
        var size = drive.Host.Input.ScreenSize;
        // Four fifths of the way across the screen is well right of the middle, so the car should
        // steer right by more than half.
        drive.Host.Input.MousePosition = new Vector2(size.X * 0.8f, size.Y * 0.4f);
        drive.Host.RunFrames(3);
        Assert.True(drive.Car.steerInput > 0.5f);
        Assert.True(drive.ScreenRect("TiltMark").Center.X > bar.Center.X + 40f);

        // Reaching for the gas button is not a turn.
        drive.Host.Input.MousePosition = drive.ScreenRect("gas").Center;
        drive.Host.RunFrames(3);
        // Compared without a tolerance: over the button the steer must be exactly zero, not just
        // small, and the mark must return to the middle of the bar.
        Assert.Equal(0f, drive.Car.steerInput);
        Assert.Equal(bar.Center.X, drive.ScreenRect("TiltMark").Center.X, 1);
    }

    [Theory]
    [InlineData(0, "left")]
    [InlineData(1, "WheelMark")]
    [InlineData(2, "StickKnob")]
    [InlineData(3, "TiltMark")]
    public void The_keys_steer_in_every_scheme_and_the_scheme_s_marker_shows_it(int stored, string marker)
    {
        using var drive = new Drive(stored);
        // Tilt: the pointer rests over the gas button, so only the keys steer.
        drive.Host.Input.MousePosition = drive.ScreenRect("gas").Center;
        drive.Host.RunFrames(2);
        // Taken after the pointer has been parked, so the later movement of the marker is due to
        // the key alone.
        var rest = drive.ScreenRect(marker).Center;
        drive.Host.Hold(Key.A);
        drive.Host.RunFrames(40);
        Assert.True(drive.Car.steerInput < -0.5f, $"scheme {stored}: steer {drive.Car.steerInput} with A held");
        // The arrow button does not slide, so scheme 0 has only its steer checked. The wheel's
        // mark starts at the top and turns at most 120 degrees, so any left steer leaves it left
        // of where it began.
        if (stored != 0) Assert.True(drive.ScreenRect(marker).Center.X < rest.X - 10f, $"scheme {stored}: the marker did not move left");
        drive.Host.Release(Key.A);
    }
}
