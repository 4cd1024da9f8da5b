using Raylib_cs;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// The sun's depth target: a depth texture (sampled by the lit shader) with a colour buffer the pass never writes,
/// one byte a pixel, the least a complete framebuffer takes (a quarter of the memory and the clearing of an RGBA one).
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public RenderTexture2D Target;

    public int Size { get; private set; }

    public bool IsReady => Target.Id != 0;

    /// <summary>Makes the target <paramref name="size"/> pixels square; false when the card refuses it.</summary>
    public bool Ensure(int size)
    {
        if (Size == size && IsReady) return true;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        Size = size;
        if (!ok) Dispose();
        return ok;
    }

    public void Dispose()
    {
        if (Target.Id == 0) return;
        // Unloading the framebuffer also deletes its depth attachment.
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Texture.Id);
        Target = default;
        Size = 0;
    }
}
