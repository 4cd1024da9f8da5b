using Raylib_cs;
using StbImageSharp;
using Taxi.Engine.Diagnostics;
using EngineTexture = Taxi.Engine.Rendering.Texture;
using EngineFilter = Taxi.Engine.Rendering.TextureFilter;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// The card's copies of material textures, with mipmaps and repeat wrapping: uploaded on first use and again when
/// a texture's version changes. A picture file that cannot be read is logged once and drawn untextured.
/// </summary>
internal sealed class MaterialTextureCache : GpuTextureCache
{
    /// <summary>The texture id to bind, or 0 for none.</summary>
    public uint Get(EngineTexture texture, long frame, DebugLog log) => Lookup(texture, frame, log).Id;

    /// <summary>Unloads the textures not drawn since frame <paramref name="olderThan"/>.</summary>
    public void Sweep(long olderThan) => SweepUnusedBefore(olderThan);

    /// <summary>Pixels made in code are uploaded again; a file texture is read once.</summary>
    protected override bool MayReload(EngineTexture texture, Texture2D current) => texture.Pixels is not null;

    protected override Texture2D Upload(EngineTexture texture, DebugLog? log)
    {
        byte[]? pixels = texture.Pixels;
        int w = texture.Width, h = texture.Height;
        if (pixels is null && texture.FilePath is { } path)
        {
            try
            {
                var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
                (pixels, w, h) = (img.Data, img.Width, img.Height);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                log?.Warning($"Texture '{path}' could not be read ({ex.Message}); drawn without it.");
                return default;
            }
        }
        if (pixels is null) return default;
        var tex = LoadPixels(pixels, w, h);
        if (tex.Id == 0) return tex;
        if (texture.Filter == EngineFilter.Point)
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Point);
        }
        else
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }
}
