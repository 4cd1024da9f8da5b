using Taxi.Engine.Rendering;

namespace Taxi.Game.Content.Cars;

/// <summary>
/// One car of the game: its look and size, and how it drives. Speeds in m/s, accelerations in m/s², lengths in
/// metres, mass in kilograms, angles in degrees. The 0–100 ratings are what a vehicle screen shows.
/// </summary>
public sealed record VehicleTuning(
    string Name, BodyStyle Style, Color Paint,
    float TopSpeed, float Acceleration, float Braking, float SteerAngle, float HighSpeedSteer, float Grip, float Mass,
    float Length, float Width, float WheelRadius, float Wheelbase, float Track)
{
    /// <summary>Seconds the steering keys take to bring the wheel to full lock at a crawl (longer at speed).</summary>
    public float KeyRampSeconds { get; init; } = 0.3f;

    /// <summary>Seconds the wheel takes to come back to centre from full lock once the keys are let go.</summary>
    public float KeyReturnSeconds { get; init; } = 0.2f;

    public int AccelRating => Rate(Acceleration, 3f, 7f);
    public int HandlingRating => Rate(SteerAngle * (0.5f + HighSpeedSteer), 20f, 31f);
    public int GripRating => Rate(Grip, 0.9f, 1.5f);
    public int BrakeRating => Rate(Braking, 7f, 11f);

    private static int Rate(float value, float low, float high) => (int)Math.Clamp(MathF.Round(20f + 80f * (value - low) / (high - low)), 0f, 100f);
}
