using Raylib_cs;
using Taxi.Engine.Diagnostics;
using EngineTexture = Taxi.Engine.Rendering.Texture;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of engine textures: uploaded on first use, uploaded again when a texture's version
/// changes (where <see cref="MayReload"/> allows), unloaded when unused for a while. How a picture is uploaded
/// (filtering, wrapping, what is logged when it cannot be) is the subclass's.
/// </summary>
internal abstract unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>The card texture for <paramref name="texture"/> (id 0 when it could not be uploaded).</summary>
    protected Texture2D Lookup(EngineTexture texture, long frame, DebugLog? log)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version, Gpu = Upload(texture, log) };
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version && MayReload(texture, e.Gpu))
        {
            e.Version = texture.Version;
            e.Gpu = Reload(texture, e.Gpu, log);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Marks <paramref name="texture"/>'s card copy, if there is one, as used in <paramref name="frame"/>, without uploading it.</summary>
    public void Keep(EngineTexture texture, long frame)
    {
        if (_entries.TryGetValue(texture, out var e)) e.LastUsed = frame;
    }

    /// <summary>A new card texture for <paramref name="texture"/>, or the default (id 0) when it cannot be made.</summary>
    protected abstract Texture2D Upload(EngineTexture texture, DebugLog? log);

    /// <summary>Whether a new version of <paramref name="texture"/> is uploaded over <paramref name="current"/>.</summary>
    protected abstract bool MayReload(EngineTexture texture, Texture2D current);

    /// <summary>The upload of a new version: by default the old copy is unloaded and the texture uploaded afresh.</summary>
    protected virtual Texture2D Reload(EngineTexture texture, Texture2D current, DebugLog? log)
    {
        if (current.Id != 0) Raylib.UnloadTexture(current);
        return Upload(texture, log);
    }

    /// <summary>A card texture made from RGBA bytes, top row first (id 0 when the card refuses it).</summary>
    protected static Texture2D LoadPixels(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Unloads the textures not used since frame <paramref name="olderThan"/>.</summary>
    protected void SweepUnusedBefore(long olderThan)
    {
        foreach (var (texture, e) in _entries)
            if (e.LastUsed < olderThan) _stale.Add(texture);
        for (int i = 0; i < _stale.Count; i++)
        {
            var e = _entries[_stale[i]];
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            _entries.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    /// <summary>Unloads every texture.</summary>
    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
