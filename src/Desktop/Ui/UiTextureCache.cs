using Raylib_cs;
using Taxi.Engine.Diagnostics;
using EngineTexture = Taxi.Engine.Rendering.Texture;

namespace Taxi.Desktop.Ui;

/// <summary>
/// The graphics-card copies of the pictures the user interface draws: uploaded on first use, uploaded again when a
/// picture's version changes, unloaded after a while unused. A picture file that cannot be read is reported once
/// and then drawn as a plain colour.
/// </summary>
internal sealed unsafe class UiTextureCache
{
    private const long UnusedFramesBeforeUnload = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
        public bool Failed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();

    /// <summary>The card texture for <paramref name="texture"/>; false when it cannot be drawn.</summary>
    public bool TryGet(EngineTexture texture, long frame, DebugLog? log, out Texture2D gpu)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version };
            Upload(texture, e, log);
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version && !e.Failed)
        {
            e.Version = texture.Version;
            Reupload(texture, e, log);
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return !e.Failed && gpu.Id != 0;
    }

    private static void Upload(EngineTexture texture, Entry e, DebugLog? log)
    {
        if (texture.Pixels is { } px)
        {
            fixed (byte* p = px)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            e.Gpu = Raylib.LoadTexture(path);
        }
        if (e.Gpu.Id == 0)
        {
            e.Failed = true;
            log?.Error($"UI picture '{texture.Name}' could not be loaded{(texture.FilePath is { } f ? $" from {f}" : "")}; drawing a plain colour instead.");
            return;
        }
        bool smooth = texture.Filter != Taxi.Engine.Rendering.TextureFilter.Point;
        if (smooth) Raylib.GenTextureMipmaps(ref e.Gpu);
        Raylib.SetTextureFilter(e.Gpu, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
    }

    private static void Reupload(EngineTexture texture, Entry e, DebugLog? log)
    {
        if (texture.Pixels is { } px && e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height && e.Gpu.Mipmaps <= 1)
        {
            fixed (byte* p = px) Raylib.UpdateTexture(e.Gpu, p);
            return;
        }
        if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        e.Gpu = default;
        Upload(texture, e, log);
    }

    /// <summary>Unloads pictures not drawn for a while (call once a frame; it only works every few hundred frames).</summary>
    public void Sweep(long frame)
    {
        if (frame % UnusedFramesBeforeUnload != 0 || _entries.Count == 0) return;
        foreach (var (tex, e) in _entries)
            if (frame - e.LastUsed > UnusedFramesBeforeUnload) _stale.Add(tex);
        for (int i = 0; i < _stale.Count; i++)
        {
            var e = _entries[_stale[i]];
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            _entries.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in _entries.Values)
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
