namespace Taxi.Engine.Rendering;

/// <summary>
/// What one graphics quality level draws.
/// </summary>
/// <param name="Name">Shown in the settings panel.</param>
/// <param name="DrawDistance">Objects farther than this many metres from the camera are not drawn (fog hides the edge).</param>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="ShadowMapSize">Resolution of the sun's shadow map in pixels per side.</param>
/// <param name="ShadowDistance">Shadows are drawn within this many metres of the camera.</param>
/// <param name="SoftShadows">Smooth shadow edges (several samples) instead of hard ones.</param>
/// <param name="DetailCull">Small objects (under this share of their distance in size) are skipped; 0 draws all.</param>
public sealed record QualityLevel(
    string Name,
    float DrawDistance,
    bool Shadows,
    int ShadowMapSize,
    float ShadowDistance,
    bool SoftShadows,
    float DetailCull);
