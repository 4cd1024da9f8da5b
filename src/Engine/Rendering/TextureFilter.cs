namespace Taxi.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Smooth (bilinear, with mipmaps when the window layer makes them).</summary>
    Bilinear,
    /// <summary>Blocky nearest-pixel sampling, for pixel-art signs.</summary>
    Point,
}
