namespace Taxi.Engine.Rendering;

/// <summary>
/// A scene's lighting and fog, read through <c>scene.GetSettings&lt;RenderSettings&gt;()</c>. Fog thickens with
/// the square of distance: the share of fog colour at distance d is 1 − e^−(density·d)².
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light reaching every surface from the sky, whatever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.72f, 0.77f, 0.83f);

    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Share of fog colour (0 to 1) on a surface <paramref name="distance"/> metres away; 0 with fog off.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog || FogDensity <= 0f) return 0f;
        float k = FogDensity * MathF.Max(0f, distance);
        return 1f - MathF.Exp(-k * k);
    }
}
