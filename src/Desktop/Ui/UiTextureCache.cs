using Raylib_cs;
using Taxi.Desktop.Rendering;
using Taxi.Engine.Diagnostics;
using EngineTexture = Taxi.Engine.Rendering.Texture;

namespace Taxi.Desktop.Ui;

/// <summary>
/// The graphics-card copies of the pictures the user interface draws: uploaded on first use, uploaded again when a
/// picture's version changes, unloaded after a while unused. A picture file that cannot be read is reported once
/// and then drawn as a plain colour.
/// </summary>
internal sealed unsafe class UiTextureCache : GpuTextureCache
{
    private const long UnusedFramesBeforeUnload = 600;

    /// <summary>The card texture for <paramref name="texture"/>; false when it cannot be drawn.</summary>
    public bool TryGet(EngineTexture texture, long frame, DebugLog? log, out Texture2D gpu)
    {
        gpu = Lookup(texture, frame, log);
        return gpu.Id != 0;
    }

    /// <summary>Unloads pictures not drawn for a while (call once a frame; it only works every few hundred frames).</summary>
    public void Sweep(long frame)
    {
        if (frame % UnusedFramesBeforeUnload != 0) return;
        SweepUnusedBefore(frame - UnusedFramesBeforeUnload);
    }

    public void Clear() => Dispose();

    /// <summary>A picture that failed to upload stays failed: it was reported once and is drawn as a plain colour.</summary>
    protected override bool MayReload(EngineTexture texture, Texture2D current) => current.Id != 0;

    protected override Texture2D Upload(EngineTexture texture, DebugLog? log)
    {
        Texture2D gpu = default;
        if (texture.Pixels is { } px) gpu = LoadPixels(px, texture.Width, texture.Height);
        else if (texture.FilePath is { } path && File.Exists(path)) gpu = Raylib.LoadTexture(path);
        if (gpu.Id == 0)
        {
            log?.Error($"UI picture '{texture.Name}' could not be loaded{(texture.FilePath is { } f ? $" from {f}" : "")}; drawing a plain colour instead.");
            return default;
        }
        bool smooth = texture.Filter != Taxi.Engine.Rendering.TextureFilter.Point;
        if (smooth) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>New pixels of the same size go into the card's copy in place (when it has no mipmaps to redo).</summary>
    protected override Texture2D Reload(EngineTexture texture, Texture2D current, DebugLog? log)
    {
        if (texture.Pixels is { } px && current.Width == texture.Width && current.Height == texture.Height && current.Mipmaps <= 1)
        {
            fixed (byte* p = px) Raylib.UpdateTexture(current, p);
            return current;
        }
        return base.Reload(texture, current, log);
    }
}
