using Taxi.Engine.Rendering;

namespace Taxi.Game.Content.Cars;

/// <summary>
/// The four selectable cars, in vehicle-number order, and the paints rivals wear. The taxi is the all-rounder,
/// the coupé fast and grippy but twitchy, the off-roader heavy and slow to stop, the pickup long and lazy to turn.
/// The steering keys ease each one's wheel over at its own pace: the coupé's quickest, the heavy off-roader's and the
/// pickup's slowest.
/// </summary>
public static class CarTable
{
    public static readonly IReadOnlyList<VehicleTuning> Cars = new[]
    {
        //   name              style              paint                              top  acc  brake steer hiSt grip  mass  len  wide whl   base track
        new VehicleTuning("Taxi", BodyStyle.Saloon, new Color(0.98f, 0.76f, 0.08f), 31f, 4.4f, 9.0f, 36f, 0.30f, 1.25f, 1400f, 4.6f, 1.82f, 0.33f, 2.7f, 1.64f),
        new VehicleTuning("Coupe", BodyStyle.Coupe, new Color(0.78f, 0.07f, 0.08f), 41f, 6.4f, 10.5f, 31f, 0.25f, 1.42f, 1250f, 4.4f, 1.90f, 0.34f, 2.6f, 1.72f)
            { KeyRampSeconds = 0.22f, KeyReturnSeconds = 0.16f },
        new VehicleTuning("Off-roader", BodyStyle.Suv, new Color(0.10f, 0.26f, 0.42f), 32f, 4.9f, 8.0f, 34f, 0.33f, 1.08f, 2100f, 4.8f, 2.00f, 0.40f, 2.85f, 1.82f)
            { KeyRampSeconds = 0.34f, KeyReturnSeconds = 0.23f },
        new VehicleTuning("Pickup", BodyStyle.Pickup, new Color(0.20f, 0.50f, 0.26f), 28f, 4.0f, 7.6f, 33f, 0.34f, 1.02f, 1900f, 5.3f, 1.96f, 0.39f, 3.2f, 1.80f)
            { KeyRampSeconds = 0.38f, KeyReturnSeconds = 0.25f },
    };

    /// <summary>Dark, mean paints for the rival cars.</summary>
    public static readonly IReadOnlyList<Color> RivalPaints = new[]
    {
        new Color(0.12f, 0.12f, 0.13f), new Color(0.35f, 0.06f, 0.08f), new Color(0.22f, 0.20f, 0.26f), new Color(0.30f, 0.32f, 0.30f),
    };
}
