namespace Taxi.Engine.Animation;

/// <summary>Easing curves used by the built-in controllers.</summary>
public static class Ease
{
    /// <summary>Smooth start and stop, t clamped to [0, 1].</summary>
    public static float InOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Frame-rate independent approach: the share of the way to move in <paramref name="dt"/> at <paramref name="rate"/> per second.</summary>
    public static float Approach(float rate, float dt) => 1f - MathF.Exp(-rate * MathF.Max(0f, dt));
}
