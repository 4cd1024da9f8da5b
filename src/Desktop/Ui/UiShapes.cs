using System.Numerics;
using Raylib_cs;
using Taxi.Engine.UI;
using RlColor = Raylib_cs.Color;
using Rect = Taxi.Engine.UI.Rect;

namespace Taxi.Desktop.Ui;

/// <summary>The drawing primitives of the user interface: rounded cards, soft shadows, partial (gauge) fills.</summary>
internal static class UiShapes
{
    public static RlColor ToRl(Taxi.Engine.Rendering.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private const int SliceSize = 128;
    private const int SliceHalf = SliceSize / 2;
    private static Texture2D _disc;
    private static Texture2D _blur;

    /// <summary>Makes the two corner pictures: a disc with a one-texel soft edge and a blurred disc for shadows and glows.</summary>
    public static unsafe void Load()
    {
        _disc = MakeCorner(d => Math.Clamp(SliceHalf - d + 0.5f, 0f, 1f));
        _blur = MakeCorner(d =>
        {
            float u = Math.Clamp(d / SliceHalf, 0f, 1f);
            return 1f - u * u * (3f - 2f * u);
        });
    }

    public static void Unload()
    {
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        if (_blur.Id != 0) Raylib.UnloadTexture(_blur);
        _disc = default;
        _blur = default;
    }

    private static unsafe Texture2D MakeCorner(Func<float, float> alphaAtDistance)
    {
        var px = new byte[SliceSize * SliceSize * 4];
        for (int y = 0; y < SliceSize; y++)
        {
            for (int x = 0; x < SliceSize; x++)
            {
                float dx = x + 0.5f - SliceHalf, dy = y + 0.5f - SliceHalf;
                int i = (y * SliceSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = ToByte(alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        Texture2D tex;
        fixed (byte* p = px)
        {
            var image = new Raylib_cs.Image { Data = p, Width = SliceSize, Height = SliceSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Draws <paramref name="tex"/> stretched over <paramref name="r"/> in nine parts: its four quarter corners at
    /// <paramref name="corner"/> pixels, its middle row and column stretched along the edges and over the centre.
    /// </summary>
    private static void NineSlice(Texture2D tex, Rect r, float corner, RlColor color)
    {
        corner = MathF.Min(corner, MathF.Min(r.Width, r.Height) * 0.5f);
        float x0 = r.X, x1 = r.X + corner, x2 = r.XMax - corner, x3 = r.XMax;
        float y0 = r.Y, y1 = r.Y + corner, y2 = r.YMax - corner, y3 = r.YMax;
        const float h = SliceHalf, m0 = SliceHalf - 0.5f;
        Part(tex, 0, 0, h, h, x0, y0, x1, y1, color);
        Part(tex, m0, 0, 1, h, x1, y0, x2, y1, color);
        Part(tex, h, 0, h, h, x2, y0, x3, y1, color);
        Part(tex, 0, m0, h, 1, x0, y1, x1, y2, color);
        Part(tex, m0, m0, 1, 1, x1, y1, x2, y2, color);
        Part(tex, h, m0, h, 1, x2, y1, x3, y2, color);
        Part(tex, 0, h, h, h, x0, y2, x1, y3, color);
        Part(tex, m0, h, 1, h, x1, y2, x2, y3, color);
        Part(tex, h, h, h, h, x2, y2, x3, y3, color);
    }

    private static void Part(Texture2D tex, float sx, float sy, float sw, float sh, float dx0, float dy0, float dx1, float dy1, RlColor color)
    {
        if (dx1 - dx0 <= 0.001f || dy1 - dy0 <= 0.001f) return;
        Raylib.DrawTexturePro(tex, new Rectangle(sx, sy, sw, sh), new Rectangle(dx0, dy0, dx1 - dx0, dy1 - dy0), Vector2.Zero, 0f, color);
    }

    /// <summary>A filled rectangle with smooth corners of <paramref name="radius"/> pixels.</summary>
    public static void Rounded(Rect r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (radius < 0.75f || _disc.Id == 0) { Raylib.DrawRectangleRec(ToRl(r), color); return; }
        NineSlice(_disc, r, radius, color);
    }

    /// <summary>A soft glow fading out over <paramref name="spread"/> pixels on either side of <paramref name="r"/>'s edge
    /// (shadows, focus); half strength at the edge itself.</summary>
    public static void Glow(Rect r, float radius, float spread, RlColor color)
    {
        if (_blur.Id == 0 || spread <= 0) return;
        spread = MathF.Max(spread, radius * 0.5f);
        var outer = new Rect(r.X - spread, r.Y - spread, r.Width + 2 * spread, r.Height + 2 * spread);
        NineSlice(_blur, outer, 2 * spread, color);
    }

    /// <summary>How far past its rectangle a <see cref="Glow"/> reaches.</summary>
    public static float GlowReach(float radius, float spread) => MathF.Max(spread, radius * 0.5f);

    /// <summary>How far past its rectangle a <see cref="SoftShadow"/> reaches, on any side.</summary>
    public static float ShadowReach(float radius, float scale) => GlowReach(radius, 10f * scale) + 5f * scale + 1f;

    /// <summary>A soft shadow a little below <paramref name="r"/>.</summary>
    public static void SoftShadow(Rect r, float radius, float scale, float alpha)
    {
        var shadow = new Rect(r.X, r.Y + 5f * scale, r.Width, r.Height);
        Glow(shadow, radius, 10f * scale, new RlColor((byte)0, (byte)0, (byte)0, ToByte(0.55f * alpha)));
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill shows, as a fraction of it.</summary>
    public static Rect LinearPart(Rect r, ImageFillMethod method, int origin, float amount, out Rect uv)
    {
        if (method == ImageFillMethod.Horizontal)
        {
            float w = r.Width * amount;
            uv = origin == 0 ? new Rect(0, 0, amount, 1) : new Rect(1 - amount, 0, amount, 1);
            return origin == 0 ? r with { Width = w } : new Rect(r.XMax - w, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        // Vertical origin 0 grows from the bottom edge, 1 from the top.
        uv = origin == 0 ? new Rect(0, 1 - amount, 1, amount) : new Rect(0, 0, 1, amount);
        return origin == 0 ? new Rect(r.X, r.YMax - h, r.Width, h) : r with { Height = h };
    }

    /// <summary>
    /// A pie-slice fill of <paramref name="r"/>: a fan of triangles from the centre to the rectangle's edge,
    /// starting at the bottom / right / top / left (origin 0 to 3), textured with the matching part of
    /// <paramref name="textureId"/> over <paramref name="uvRect"/>.
    /// </summary>
    public static void Radial(Rect r, int origin, bool clockwise, float amount, uint textureId, Rect uvRect, RlColor color)
    {
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0) return;
        float start = origin switch { 0 => MathF.PI / 2, 1 => 0f, 2 => -MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;

        // Begin before SetTexture: switching the batch to triangles resets its texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(c, hw, hh, start);
        float done = 0f;
        float total = MathF.Abs(sweep);
        while (done < total - 1e-5f)
        {
            // Step to the next rectangle corner (so every edge is straight) or at most 45 degrees.
            float step = MathF.Min(total - done, NextCornerGap(start + MathF.Sign(sweep) * done, MathF.Sign(sweep), hw, hh));
            done += step;
            var next = Edge(c, hw, hh, start + MathF.Sign(sweep) * done);
            Triangle(c, prev, next, r, uvRect);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float NextCornerGap(float angle, float dir, float hw, float hh)
    {
        float cornerA = MathF.Atan2(hh, hw);
        Span<float> corners = stackalloc float[] { cornerA, MathF.PI - cornerA, MathF.PI + cornerA, MathF.Tau - cornerA };
        float best = MathF.PI / 4;
        for (int i = 0; i < corners.Length; i++)
        {
            float gap = (corners[i] - angle) * dir;
            gap = ((gap % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (gap > 1e-4f && gap < best) best = gap;
        }
        return best;
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(cos, sin) * t;
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 d, Rect r, Rect uv)
    {
        // Counter-clockwise on screen, as the 2D pipeline expects.
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        if (cross > 0) (b, d) = (d, b);
        Vertex(a, r, uv);
        Vertex(b, r, uv);
        Vertex(d, r, uv);
    }

    private static void Vertex(Vector2 p, Rect r, Rect uv)
    {
        float u = uv.X + (p.X - r.X) / r.Width * uv.Width;
        float v = uv.Y + (p.Y - r.Y) / r.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
