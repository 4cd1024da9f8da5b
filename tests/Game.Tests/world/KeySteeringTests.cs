/*
 * Measures how far a car turns, and how fast its wheel moves, when a steering key is held and let
 * go. The angle test brings the car up to speed, holds the right key while a simple governor keeps
 * that speed, and compares headings before and after. The other tests read steerInput frame by
 * frame and turn frame counts into seconds at 60 frames a second. Nothing here sets an input mode,
 * so the keys are tested in the one in force by default.
 */
using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Game.World;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.World;

/// <summary>Steering with the keys, as a person holds them: a tap nudges the car over, a hold takes it round a corner, never a spin.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KeySteeringTests(ITestOutputHelper output)
{
    /// <summary>
    /// The columns are car, speed in m/s, seconds held, and least and most degrees turned. There
    /// are three groups: a tap, a hold of 0.8 s for a bend, and 2.5 s at lower speed for a corner
    /// of 90° or more.
    /// </summary>
    [Theory]
    [InlineData(0, 15f, 0.15f, 1f, 8f)]
    [InlineData(1, 15f, 0.15f, 1f, 8f)]
    [InlineData(2, 15f, 0.15f, 1f, 8f)]
    [InlineData(3, 15f, 0.15f, 1f, 8f)]
    [InlineData(2, 15f, 0.8f, 15f, 50f)]
    [InlineData(0, 15f, 0.8f, 15f, 50f)]
    [InlineData(1, 20f, 0.8f, 15f, 50f)]
    [InlineData(3, 15f, 0.8f, 15f, 50f)]
    [InlineData(0, 9f, 2.5f, 90f, 200f)]
    [InlineData(2, 9f, 2.5f, 90f, 200f)]
    [InlineData(3, 9f, 2.5f, 90f, 200f)]
    public void A_key_held_for_a_while_turns_the_car_by_a_sensible_angle(int car, float speed, float hold, float least, float most)
    {
        using var track = new TestTrack(car);
        while (track.Speed < speed) track.Drive(0.05f, pedal: 1f);
        track.Host.SetAxis("Vertical", 0f);
        var before = Heading(track);
        track.Host.Hold(Key.Right);
        Hold(track, speed, hold);
        track.Host.Release(Key.Right);
        // One more second with the key up, so the turning done while the wheel comes back counts
        // towards the angle.
        Hold(track, speed, 1f);
        float turned = Angle(before, Heading(track));
        output.WriteLine($"car {car} at {speed} m/s, {hold} s: {turned:0.0}°");
        Assert.InRange(turned, least, most);
    }

    [Fact]
    public void The_keys_ease_the_wheel_over_and_a_stick_is_read_as_it_is()
    {
        using var track = new TestTrack();
        track.Host.Hold(Key.Right);
        track.Host.RunFrames(3);
        // After 0.05 s the wheel must have begun to move without having jumped over.
        Assert.InRange(track.Physics.steerInput, 0.05f, 0.5f);
        track.Host.RunFrames(30);
        Assert.Equal(1f, track.Physics.steerInput, 2);
        track.Host.Release(Key.Right);
        track.Host.RunFrames(15);
        Assert.Equal(0f, track.Physics.steerInput, 2);

        track.Host.SetAxis("Horizontal", -0.4f);
        // One frame is enough for a stick: its value arrives at once, where a key would still be
        // easing.
        track.Host.Step();
        Assert.Equal(-0.4f, track.Physics.steerInput, 3);
    }

    [Fact]
    public void Each_car_eases_its_wheel_at_its_own_pace_the_coupe_quickest_the_heavy_ones_slowest_and_all_within_half_a_second()
    {
        var over = new float[4];
        var back = new float[4];
        for (int car = 0; car < 4; car++)
        {
            using var track = new TestTrack(car);
            track.Host.Hold(Key.Right);
            // The key stays down until the wheel is nearly at full lock, so the return that
            // follows starts from the same place for every car.
            over[car] = Seconds(track, () => track.Physics.steerInput >= 0.99f);
            track.Host.Release(Key.Right);
            back[car] = Seconds(track, () => track.Physics.steerInput <= 0.01f);
            output.WriteLine($"car {car}: full lock in {over[car]:0.00} s, back to centre in {back[car]:0.00} s");
        }
        // Taxi 0, coupe 1, off-roader 2, pickup 3.
        Assert.True(over[1] < over[0] && over[0] < over[2] && over[2] < over[3], $"to full lock: {string.Join(", ", over)}");
        Assert.True(back[1] < back[0] && back[0] < back[2] && back[2] < back[3], $"back to centre: {string.Join(", ", back)}");
        // In frames, this is 9 to 30 for going over, and the next line allows 6 to 18 for coming
        // back.
        Assert.All(over, s => Assert.InRange(s, 0.15f, 0.5f));
        Assert.All(back, s => Assert.InRange(s, 0.1f, 0.3f));
    }

    /// <summary>
    /// Counts whole frames until the condition holds, or 0 if it holds already. It gives up after
    /// 600 frames, so a wheel that never arrives yields 10 s and fails the range checks instead of
    /// hanging the run.
    /// </summary>
    private static float Seconds(TestTrack track, Func<bool> done)
    {
        int frames = 0;
        while (!done() && frames < 600)
        {
            track.Host.Step();
            frames++;
        }
        return frames / 60f;
    }

    /// <summary>Keeps the car near <paramref name="speed"/> for <paramref name="seconds"/>, the keys left as they are.</summary>
    private static void Hold(TestTrack track, float speed, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            // Half pedal below the target speed and none at or above it; it never brakes, so a car
            // that is too fast just coasts down.
            track.Host.SetAxis("Vertical", track.Speed < speed ? 0.5f : 0f);
            track.Host.Step();
        }
    }

    /// <summary>
    /// Forward is +Z. Dropping Y leaves the direction on the ground, so the nose dipping or rising
    /// does not count as turning.
    /// </summary>
    private static Vector3 Heading(TestTrack track) => Vector3.Transform(Vector3.UnitZ, track.Car.Transform.Rotation) with { Y = 0f };

    /// <summary>
    /// Gives 0 to 180° whichever way the car turned. The clamp matters because rounding can push
    /// the dot product of equal headings just past 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
