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
internal sealed unsafe class MaterialTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>The texture id to bind, or 0 for none.</summary>
    public uint Get(EngineTexture texture, long frame, DebugLog log)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version, Gpu = Upload(texture, log) };
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version && texture.Pixels is not null)
        {
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = Upload(texture, log);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Gpu.Id;
    }

    private static Texture2D Upload(EngineTexture texture, DebugLog log)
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
                log.Warning($"Texture '{path}' could not be read ({ex.Message}); drawn without it.");
                return default;
            }
        }
        if (pixels is null) return default;
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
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

    public void Sweep(long olderThan)
    {
        foreach (var (t, e) in _entries)
            if (e.LastUsed < olderThan) _stale.Add(t);
        foreach (var t in _stale)
        {
            if (_entries[t].Gpu.Id != 0) Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
