/*
 * Drives a car on a test track with simulated keys, pointer and axes, then checks what the
 * controller hands to the physics and what it does to the hum, lamps, horn and camera. Each test
 * builds its own TestTrack, sets the input on its host, runs frames and reads the outcome
 * afterwards. The input mode is static, so a test that changes it does so before building the
 * track and resets the game's statics in a finally block, even when an assertion fails.
 */
using System.Numerics;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the input mode is shared by the whole process.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CarControllerTests
{
    [Theory]
    [InlineData(CarInputMode.TouchScreen, 0f)]
    [InlineData(CarInputMode.Gyroscope, 1f)]
    [InlineData(CarInputMode.SteeringWheel, 0f)]
    [InlineData(CarInputMode.Joystick, 0f)]
    public void The_mouse_steers_only_in_tilt_mode_and_the_keys_steer_in_every_mode(CarInputMode mode, float mouseSteer)
    {
        CarController.InputMode = mode;
        try
        {
            // Declared inside the try block, so the track is disposed before the finally block
            // resets the statics.
            using var track = new TestTrack();
            // One pixel inside the right edge: as far right as the pointer goes while still over
            // the window. Outside it, tilt mode would steer straight.
            track.Host.Input.MousePosition = new Vector2(track.Host.Input.ScreenSize.X - 1f, 300);
            track.Host.RunFrames(30);
            Assert.Equal(mouseSteer, track.Physics.steerInput, 2);
            // The pointer stays at the right edge, so in tilt mode the key has to override a full
            // right steer. Adding the two would give 0, not -1.
            track.Host.Hold(Taxi.Engine.Input.Key.A);
            track.Host.RunFrames(30);
            Assert.Equal(-1f, track.Physics.steerInput, 2);
        }
        finally
        {
            Taxi.Game.State.GameStatics.ResetAll();
        }
    }

    [Theory]
    [InlineData(-5f, 300f)]
    [InlineData(5000f, 300f)]
    [InlineData(1200f, -10f)]
    public void In_tilt_mode_a_pointer_outside_the_window_holds_the_car_straight(float x, float y)
    {
        // The cases lie left of the window, far to the right, and at a negative y, so the vertical
        // position counts as well as the horizontal one.
        CarController.InputMode = CarInputMode.Gyroscope;
        try
        {
            using var track = new TestTrack();
            track.Host.Input.MousePosition = new Vector2(x, y);
            track.Host.RunFrames(5);
            // Compared without a tolerance: straight means exactly zero here, not a small
            // remainder.
            Assert.Equal(0f, track.Physics.steerInput);
        }
        finally
        {
            Taxi.Game.State.GameStatics.ResetAll();
        }
    }

    [Fact]
    public void Disabled_or_with_the_engine_off_the_car_ignores_the_controls_and_rolls_to_a_stop_and_the_hum_follows_the_speed()
    {
        using var track = new TestTrack();
        var hum = track.Controller.engineSound!;
        Assert.True(hum.IsPlaying);
        // The pitch at rest is the baseline, so the later check needs no absolute pitch.
        float idle = hum.Pitch;
        track.Drive(6f, pedal: 1f);
        Assert.True(hum.Pitch > idle + 0.4f, $"pitch {idle} at rest, {hum.Pitch} at {track.Speed:0} m/s");

        track.Controller.Enabled = false;
        // The pedal stays fully down while the controller is disabled, so a zero accelInput shows
        // that the input is ignored rather than absent.
        track.Drive(3f, pedal: 1f);
        Assert.Equal(0f, track.Physics.accelInput);
        Assert.True(track.Speed < 18f);

        // Enabled again before the engine stops, so that the next stretch tests the stopped engine
        // alone.
        track.Controller.Enabled = true;
        track.Controller.StopEngine();
        track.Drive(16f, pedal: 1f);
        Assert.Equal(0f, track.Physics.accelInput);
        // Bounded on both sides: the car must have come to rest, not be rolling backwards.
        Assert.InRange(track.Speed, -0.1f, 0.1f);
        track.Controller.StartEngine();
        track.Drive(2f, pedal: 1f);
        Assert.True(track.Speed > 3f);
    }

    [Fact]
    public void Brake_lamps_light_while_braking_reversing_lamps_while_backing_H_sounds_the_horn_and_C_looks_back()
    {
        var follow = new Taxi.Engine.Scenes.GameObject("Rig").AddComponent<SmoothFollow>();
        using var track = new TestTrack();
        var brake = track.Controller.brakeLights!;
        var reverse = track.Controller.reverseLights!;
        track.Drive(2f, pedal: 1f);
        Assert.False(brake.ActiveSelf);
        Assert.False(reverse.ActiveSelf);
        track.Drive(0.3f, brake: true);
        Assert.True(brake.ActiveSelf);
        // The same pedal brakes first and then reverses. Four seconds take the car past
        // standstill, so by now the reversing lamps must have replaced the brake lamps.
        track.Drive(4f, pedal: -1f);
        Assert.True(track.Speed < -1f);
        Assert.True(reverse.ActiveSelf);
        Assert.False(brake.ActiveSelf);
        track.Drive(0.5f);
        Assert.False(reverse.ActiveSelf);

        track.Host.Press(Taxi.Engine.Input.Key.H);
        track.Host.Step();
        Assert.True(track.Controller.hornSound!.IsPlaying);

        track.Controller.followCamera = follow;
        // Hold keeps the key down until Release, and the camera must look back for just that long.
        // Each change gets one frame to take effect.
        track.Host.Hold(Taxi.Engine.Input.Key.C);
        track.Host.Step();
        Assert.True(follow.lookBack);
        track.Host.Release(Taxi.Engine.Input.Key.C);
        track.Host.Step();
        Assert.False(follow.lookBack);
    }

    [Theory]
    [InlineData(CarInputMode.TouchScreen)]
    [InlineData(CarInputMode.SteeringWheel)]
    [InlineData(CarInputMode.Joystick)]
    [InlineData(CarInputMode.Gyroscope)]
    public void A_key_let_go_centres_the_wheel_as_quickly_in_every_scheme(CarInputMode mode)
    {
        CarController.InputMode = mode;
        try
        {
            using var track = new TestTrack();
            // Tilt: the pointer over no part of the window, so only the key steers.
            track.Host.Input.MousePosition = new Vector2(-10f, -10f);
            track.Host.Hold(Taxi.Engine.Input.Key.Right);
            track.Host.RunFrames(30);
            Assert.True(track.Physics.steerInput > 0.9f, $"{mode}: {track.Physics.steerInput} with the key held");
            track.Host.Release(Taxi.Engine.Input.Key.Right);
            // The return time in frames, rounded up, plus one to spare: 0.25 s would give 15 + 1 =
            // 16 frames. Every mode gets the same allowance.
            track.Host.RunFrames((int)MathF.Ceiling(track.Controller.keyReturnSeconds * 60f) + 1);
            Assert.Equal(0f, track.Physics.steerInput, 2);
        }
        finally
        {
            Taxi.Game.State.GameStatics.ResetAll();
        }
    }

    [Fact]
    public void In_wheel_mode_a_stick_or_the_on_screen_wheel_turns_the_wheel_quickly_and_it_comes_back_slowly()
    {
        CarController.InputMode = CarInputMode.SteeringWheel;
        try
        {
            using var track = new TestTrack();
            track.Host.SetAxis("Horizontal", 1f);
            // 6 frames are 0.1 s, so at 5 a second the wheel has come about 0.5 of the way.
            track.Host.RunFrames(6);
            Assert.InRange(track.Physics.steerInput, 0.4f, 0.6f); // 5 a second
            // 16 frames in all would make 1.33 at that rate, so this also shows that the wheel
            // stops at 1.
            track.Host.RunFrames(10);
            Assert.Equal(1f, track.Physics.steerInput, 2);
            track.Host.SetAxis("Horizontal", 0f);
            // 12 frames are 0.2 s; at 2.5 a second the wheel loses 0.5 and stands halfway back.
            track.Host.RunFrames(12);
            Assert.InRange(track.Physics.steerInput, 0.4f, 0.6f); // 2.5 a second
        }
        finally
        {
            Taxi.Game.State.GameStatics.ResetAll();
        }
    }
}
