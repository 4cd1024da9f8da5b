using System.Numerics;
using Taxi.Engine.Rendering;

namespace Taxi.Game.Content;

/// <summary>
/// The pictures of the minimap's markers, painted once when the display is built: the player's car as a round body
/// with a pointed nose (one picture per step of heading, since the display cannot turn a picture), a rival as a round
/// badge and the stop as a square one. Each has a white rim and a dark edge, so it reads on the light roads and on
/// the dark ground alike.
/// </summary>
internal static class MapMarkers
{
    private static readonly Color Rim = new(1f, 1f, 1f, 1f);
    private static readonly Color Edge = new(0.04f, 0.05f, 0.07f, 1f);

    /// <summary>
    /// The car's marker pointing straight up (north), in units of half the picture, y down: a round body with a sharp
    /// nose standing out of it, so the end it points to cannot be taken for its tail. (An arrowhead was read the wrong
    /// way round at the map's size: its notched back looked like a second point, and one as wide as it was long
    /// looked alike at all three points.)
    /// </summary>
    private static readonly Vector2[] Nose = { new(0f, -0.95f), new(0.42f, 0.05f), new(-0.42f, 0.05f) };

    /// <summary>Centre and radius of the marker's round body, in the same units as <see cref="Nose"/>.</summary>
    private static readonly Vector2 BodyCentre = new(0f, 0.3f);
    private const float BodyRadius = 0.52f;

    /// <summary>
    /// <paramref name="steps"/> pictures of the car's marker, picture i pointing i steps of a full turn clockwise
    /// from north (up on the map), each <paramref name="pixels"/> square.
    /// </summary>
    public static Texture[] CarHeadings(int steps, int pixels, Color fill)
    {
        var pictures = new Texture[steps];
        float half = pixels * 0.5f;
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            // Clockwise on a y-down picture: up (0, -1) goes to the right (1, 0) a quarter turn on.
            Vector2 Turn(Vector2 q) => new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos) * half;
            var nose = Nose.Select(Turn).ToArray();
            var body = Turn(BodyCentre);
            float radius = BodyRadius * half;
            pictures[i] = Paint($"map car {i}", pixels, p => MathF.Min(Polygon(p, nose), Vector2.Distance(p, body) - radius),
                fill, pixels / 14f, pixels / 20f);
        }
        return pictures;
    }

    /// <summary>A round badge (a rival), <paramref name="pixels"/> square.</summary>
    public static Texture Badge(int pixels, Color fill)
    {
        float radius = pixels * 0.5f - pixels / 10f;
        return Paint("map rival", pixels, p => p.Length() - radius, fill, pixels / 9f, pixels / 12f);
    }

    /// <summary>A square badge with rounded corners (the stop), <paramref name="pixels"/> square.</summary>
    public static Texture Square(int pixels, Color fill)
    {
        float half = pixels * 0.5f - pixels / 10f, round = pixels / 6f;
        return Paint("map stop", pixels, p =>
        {
            var q = Vector2.Abs(p) - new Vector2(half - round);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
        }, fill, pixels / 9f, pixels / 12f);
    }

    /// <summary>
    /// Paints a shape given by its signed distance (pixels from the picture's centre, negative inside): the fill inside,
    /// a white rim <paramref name="rim"/> pixels wide along its inner side, a dark edge <paramref name="edge"/> pixels
    /// wide outside it, smoothed by taking 4×4 samples a pixel.
    /// </summary>
    private static Texture Paint(string name, int pixels, Func<Vector2, float> distance, Color fill, float rim, float edge)
    {
        var picture = Texture.Create(name, pixels, pixels);
        picture.Repeat = false;
        const int n = 4;
        float centre = pixels * 0.5f;
        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                float r = 0f, g = 0f, b = 0f, alpha = 0f;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / n - centre, y + (sy + 0.5f) / n - centre);
                        float d = distance(p);
                        if (d > edge) continue;
                        var c = d > 0f ? Edge : d > -rim ? Rim : fill;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        alpha += 1f;
                    }
                if (alpha == 0f) continue;
                picture.SetPixel(x, y, new Color(r / alpha, g / alpha, b / alpha, alpha / (n * n)));
            }
        picture.Apply();
        return picture;
    }

    /// <summary>Signed distance (negative inside) from <paramref name="p"/> to a closed outline.</summary>
    private static float Polygon(Vector2 p, Vector2[] outline)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[j];
            var b = outline[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
