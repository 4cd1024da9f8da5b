using Taxi.Engine.Rendering;

namespace Taxi.Game.Content;

/// <summary>Pictures of the showroom corner, painted in code: asphalt with lane marks, paving, facades, the taxi chequer.</summary>
public static class ShowroomTextures
{
    /// <summary>Plain asphalt, for the crossing.</summary>
    public static Texture Asphalt()
    {
        var t = Texture.Create("asphalt", 128, 128);
        PaintAsphalt(t);
        t.Apply();
        return t;
    }

    /// <summary>A 10 m stretch of two-lane road (the picture's height runs along the road): dark asphalt, a dashed centre line and solid edge lines.</summary>
    public static Texture Road()
    {
        const int w = 128, h = 128;
        var t = Texture.Create("road", w, h);
        PaintAsphalt(t);
        var line = new Color(0.93f, 0.93f, 0.88f);
        t.FillRect(4, 0, 3, h, line);
        t.FillRect(w - 7, 0, 3, h, line);
        t.FillRect(w / 2 - 2, 0, 4, h / 2, new Color(0.98f, 0.8f, 0.2f));
        t.Apply();
        return t;
    }

    private static void PaintAsphalt(Texture t)
    {
        int w = t.Width, h = t.Height;
        var noise = new Grain(11);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = 0.20f + noise.Next() * 0.05f;
                t.SetPixel(x, y, new Color(g, g, g * 1.05f));
            }
    }

    /// <summary>Square paving slabs with darker joints.</summary>
    public static Texture Paving()
    {
        const int n = 64;
        var t = Texture.Create("paving", n, n);
        var noise = new Grain(5);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool joint = x % 32 < 2 || y % 32 < 2;
                float g = joint ? 0.45f : 0.70f + noise.Next() * 0.06f;
                t.SetPixel(x, y, new Color(g, g * 0.98f, g * 0.94f));
            }
        t.Apply();
        return t;
    }

    /// <summary>One storey and one bay of a facade: wall, a window with frame and sill. Tile it by floors and bays.</summary>
    public static Texture Facade(Color wall, Color glass)
    {
        const int n = 64;
        var t = Texture.Create("facade", n, n);
        var noise = new Grain(3);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float k = 0.94f + noise.Next() * 0.06f;
                t.SetPixel(x, y, wall * k);
            }
        t.FillRect(14, 12, 36, 38, wall * 0.6f);
        for (int y = 15; y < 48; y++)
            for (int x = 17; x < 47; x++)
            {
                float shine = (x - 17 + (48 - y)) / 63f;
                t.SetPixel(x, y, Color.Lerp(glass, Color.White, shine * 0.35f));
            }
        t.FillRect(17, 31, 30, 2, wall * 0.6f);
        t.FillRect(12, 50, 40, 3, wall * 1.15f);
        t.Apply();
        return t;
    }

    /// <summary>The black and white chequer band of a taxi.</summary>
    public static Texture Chequer()
    {
        const int n = 32;
        var t = Texture.Create("chequer", n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, (x / 8 + y / 16) % 2 == 0 ? new Color(0.08f, 0.08f, 0.08f) : new Color(0.95f, 0.95f, 0.95f));
        t.Filter = TextureFilter.Point;
        t.Apply();
        return t;
    }

    /// <summary>A horizontal gradient bar for the fuel gauge of the showroom panel.</summary>
    public static Texture Gauge()
    {
        const int w = 64, h = 8;
        var t = Texture.Create("gauge", w, h);
        for (int x = 0; x < w; x++)
        {
            var c = Color.Lerp(new Color(0.9f, 0.25f, 0.2f), new Color(0.3f, 0.85f, 0.35f), x / (float)(w - 1));
            for (int y = 0; y < h; y++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>Deterministic grain for the pictures.</summary>
    private sealed class Grain(uint seed)
    {
        private uint _s = seed * 747796405u + 2891336453u;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFF) / 65535f;
        }
    }
}
