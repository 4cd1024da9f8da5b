using System.Numerics;

namespace Taxi.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture (tiled by <see cref="TextureScale"/>), an emissive
/// colour that ignores light, and an unlit switch. Materials are shared by reference: changing one changes every
/// renderer that uses it (as the vehicle body materials rely on); give a renderer its own copy with
/// <see cref="Clone"/>. Renderers using the same mesh and material are drawn together in one call.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture. Alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Repeats of the texture across the 0–1 texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself (lamps, signs, markers); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn in its colour with no sun, ambient or shadow (fog still applies).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A separate material with the same settings.</summary>
    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Emission = Emission,
        Unlit = Unlit,
    };

    public override string ToString() => Name;
}
