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

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public static void Rounded(Rect r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float min = MathF.Min(r.Width, r.Height);
        if (radius < 0.75f || min < 2f) { Raylib.DrawRectangleRec(ToRl(r), color); return; }
        float roundness = Math.Clamp(2f * radius / min, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRl(r), roundness, 0, color);
    }

    /// <summary>A soft shadow a little below <paramref name="r"/>: a few widening, fading layers.</summary>
    public static void SoftShadow(Rect r, float radius, float scale, float alpha)
    {
        const int layers = 5;
        float spread = 9f * scale;
        float drop = 4f * scale;
        for (int i = layers; i >= 1; i--)
        {
            float grow = spread * i / layers;
            var layer = new Rect(r.X - grow * 0.5f, r.Y - grow * 0.5f + drop, r.Width + grow, r.Height + grow);
            byte a = ToByte(alpha * 0.16f * (layers - i + 1) / layers);
            Rounded(layer, radius + grow * 0.5f, new RlColor((byte)0, (byte)0, (byte)0, a));
        }
    }

    /// <summary>A ring around <paramref name="r"/> (keyboard focus).</summary>
    public static void Ring(Rect r, float radius, float thickness, RlColor color)
    {
        float min = MathF.Min(r.Width, r.Height);
        if (min <= 0) return;
        float roundness = Math.Clamp(2f * radius / min, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ToRl(r), roundness, 0, thickness, color);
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
