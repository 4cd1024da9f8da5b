namespace Taxi.Game.World.Driving;

/// <summary>
/// Holds a car at a wanted speed with the pedals: throttle (or the pedal's braking side) in proportion to the
/// speed still to gain or lose, the brake pedal as well once the car is <see cref="BrakeMargin"/> too fast or is
/// to stand still. Also the speed limits drivers put on themselves: for a corner or an end ahead, and for a car in
/// front.
/// </summary>
public sealed class SpeedGovernor
{
    /// <summary>Pedal per m/s of speed still to gain (or, negative, to lose).</summary>
    public float Gain = 0.35f;

    /// <summary>How much too fast (m/s) before the brake pedal goes down as well.</summary>
    public float BrakeMargin = 2f;

    /// <summary>The controls that hold <paramref name="wanted"/> m/s at <paramref name="speed"/>, steering <paramref name="steer"/>.</summary>
    public DriveControls Hold(float steer, float wanted, float speed)
    {
        float error = wanted - speed;
        float pedal = Math.Clamp(error * Gain, -1f, 1f);
        return new DriveControls(steer, pedal, error < -BrakeMargin || wanted <= 0f ? 1f : 0f);
    }

    /// <summary>
    /// The fastest a car may go now to be down to <paramref name="speedThere"/> after <paramref name="distance"/>
    /// metres, slowing at <paramref name="deceleration"/> m/s².
    /// </summary>
    public static float BrakingLimit(float speedThere, float distance, float deceleration) =>
        MathF.Sqrt(speedThere * speedThere + 2f * deceleration * distance);

    /// <summary>The speed that keeps a car clear of one <paramref name="gap"/> metres in front: it waits when it is 3.5 m away.</summary>
    public static float FollowLimit(float gap) => MathF.Max(0f, (gap - 3.5f) * 0.9f);
}
