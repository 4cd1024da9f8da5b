using System.Numerics;
using Raylib_cs;
using Rect = Taxi.Engine.UI.Rect;

namespace Taxi.Desktop.Ui;

/// <summary>
/// A window-sized picture of the part of the interface that stays the same, drawn once and then laid over each
/// frame in a few rectangles. It holds colour premultiplied by opacity (what drawing into a clear target with the
/// usual blending and the alpha added gives), so laying it over the 3D view gives the same pixels as drawing the
/// items there directly. Colour only: the interface needs no depth.
/// </summary>
internal sealed unsafe class UiLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private readonly List<Rect> _regions = new();
    private List<Rect> _pending = new();
    private List<Rect> _pieces = new();

    /// <summary>True when a picture of <paramref name="width"/> × <paramref name="height"/> is held.</summary>
    public bool Holds(int width, int height) => _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>Starts drawing a new picture: items drawn until <see cref="End"/> go into it. False when the card refuses a target.</summary>
    public bool Begin(int width, int height)
    {
        if (!Holds(width, height) && !Make(width, height)) return false;
        _regions.Clear();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Notes that an item drawn into the picture covers <paramref name="bounds"/> (window pixels).</summary>
    public void Cover(Rect bounds)
    {
        if (_target.Id == 0 || bounds.Width <= 0 || bounds.Height <= 0) return;
        int w = _target.Texture.Width, h = _target.Texture.Height;
        float x0 = Math.Clamp(MathF.Floor(bounds.X), 0, w), y0 = Math.Clamp(MathF.Floor(bounds.Y), 0, h);
        float x1 = Math.Clamp(MathF.Ceiling(bounds.XMax), 0, w), y1 = Math.Clamp(MathF.Ceiling(bounds.YMax), 0, h);
        if (x1 <= x0 || y1 <= y0) return;
        // Overlapping rectangles would lay the picture twice over the same pixels: only the parts of this one not
        // yet covered are added.
        _pending.Clear();
        _pending.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        for (int i = 0; i < _regions.Count && _pending.Count > 0; i++)
        {
            var held = _regions[i];
            _pieces.Clear();
            for (int j = 0; j < _pending.Count; j++) Subtract(_pending[j], held, _pieces);
            (_pending, _pieces) = (_pieces, _pending);
        }
        _regions.AddRange(_pending);
    }

    /// <summary>Adds the parts of <paramref name="a"/> outside <paramref name="b"/> to <paramref name="into"/> (at most four).</summary>
    private static void Subtract(Rect a, Rect b, List<Rect> into)
    {
        if (!Overlap(a, b)) { into.Add(a); return; }
        float top = MathF.Max(a.Y, b.Y), bottom = MathF.Min(a.YMax, b.YMax);
        if (a.Y < top) into.Add(new Rect(a.X, a.Y, a.Width, top - a.Y));
        if (bottom < a.YMax) into.Add(new Rect(a.X, bottom, a.Width, a.YMax - bottom));
        if (a.X < b.X) into.Add(new Rect(a.X, top, b.X - a.X, bottom - top));
        if (b.XMax < a.XMax) into.Add(new Rect(b.XMax, top, a.XMax - b.XMax, bottom - top));
    }

    /// <summary>Ends the picture and goes back to drawing into the window.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the picture over what the window holds.</summary>
    public void Draw()
    {
        if (_target.Id == 0 || _regions.Count == 0) return;
        int h = _target.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < _regions.Count; i++)
        {
            var r = _regions[i];
            // The target's rows run bottom up: a negative source height flips it.
            var src = new Rectangle(r.X, h - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private bool Make(int width, int height)
    {
        Dispose();
        if (width <= 0 || height <= 0) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = color != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!ok) Dispose();
        return ok;
    }

    /// <summary>Frees the picture.</summary>
    public void Dispose()
    {
        _regions.Clear();
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
    }
}
