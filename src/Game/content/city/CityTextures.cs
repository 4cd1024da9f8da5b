/*
 * Paints the city's repeating textures pixel by pixel and hands each one out through a static
 * property. The first read of a property runs its Lazy factory, and later reads return that same
 * Texture. Noise lays the grainy base that Tiles and SnowRoadTexture paint over; the other
 * painters start from a new texture. Random detail is drawn in loop order, so an added or removed
 * draw changes the pixels after it. Each painter calls Apply after its last pixel.
 */
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;

namespace Taxi.Game.Content.City;

/// <summary>
/// The city's pictures, painted in code from fixed seeds: asphalt, paving, grass, facades with windows, shop
/// fronts, water, and their snowy versions. Made once per process and shared (they are never changed after).
/// Facade tiles are light where the wall is, so a building's vertex colour tints the wall and barely the glass.
/// </summary>
public static class CityTextures
{
    private static readonly Lazy<Texture> LazyAsphalt = new(() => Noise("asphalt", 128, new Color(0.25f, 0.25f, 0.27f), 0.06f, 11));
    private static readonly Lazy<Texture> LazySnowRoad = new(() => SnowRoadTexture());
    private static readonly Lazy<Texture> LazyPaving = new(() => Tiles("paving", 64, 16, new Color(0.70f, 0.68f, 0.64f), new Color(0.52f, 0.50f, 0.48f), 0.05f, 21));
    /// <summary>
    /// Keeps the size of 64 and the stone of 16 used for the plain paving, so the joints stay in
    /// place when the winter material replaces it.
    /// </summary>
    private static readonly Lazy<Texture> LazySnowPaving = new(() => Tiles("snow paving", 64, 16, new Color(0.93f, 0.95f, 0.98f), new Color(0.80f, 0.84f, 0.90f), 0.03f, 22));
    private static readonly Lazy<Texture> LazyGrass = new(() => Noise("grass", 128, new Color(0.33f, 0.52f, 0.24f), 0.09f, 31));
    private static readonly Lazy<Texture> LazySnow = new(() => Noise("snow", 128, new Color(0.92f, 0.94f, 0.98f), 0.035f, 32));
    private static readonly Lazy<Texture> LazyConcrete = new(() => Noise("concrete", 128, new Color(0.62f, 0.61f, 0.58f), 0.05f, 41));
    private static readonly Lazy<Texture> LazyDirt = new(() => Noise("dirt", 128, new Color(0.50f, 0.40f, 0.28f), 0.10f, 42));
    private static readonly Lazy<Texture> LazyWater = new(() => WaterTexture());
    private static readonly Lazy<Texture> LazyOffice = new(() => PaintOffice());
    private static readonly Lazy<Texture> LazyBrick = new(() => HousingFacade("brick facade", true, 61));
    private static readonly Lazy<Texture> LazyPlaster = new(() => HousingFacade("plaster facade", false, 62));
    private static readonly Lazy<Texture> LazyShopFront = new(() => ShopFront());
    private static readonly Lazy<Texture> LazyCorrugated = new(() => Corrugated());

    /// <summary>One tile is 8 m of road.</summary>
    public static Texture Asphalt => LazyAsphalt.Value;
    public static Texture SnowRoad => LazySnowRoad.Value;
    /// <summary>One tile is 4 m of footpath.</summary>
    public static Texture Paving => LazyPaving.Value;
    public static Texture SnowPaving => LazySnowPaving.Value;
    public static Texture Grass => LazyGrass.Value;
    public static Texture Snow => LazySnow.Value;
    public static Texture Concrete => LazyConcrete.Value;
    public static Texture Dirt => LazyDirt.Value;
    public static Texture Water => LazyWater.Value;
    /// <summary>One tile is 4 bays by 4 floors of curtain wall.</summary>
    public static Texture OfficeFacade => LazyOffice.Value;
    /// <summary>One tile is 4 bays by 4 floors.</summary>
    public static Texture BrickFacade => LazyBrick.Value;
    public static Texture PlasterFacade => LazyPlaster.Value;
    /// <summary>One tile is two shop windows with a door between, one floor high.</summary>
    public static Texture ShopFrontTexture => LazyShopFront.Value;
    public static Texture CorrugatedMetal => LazyCorrugated.Value;

    /// <summary>
    /// Scales base_ by 1 plus or minus up to twice the amount: 0.06 gives factors from 0.88 to
    /// 1.12. The size must be a multiple of 8, because the blotches come from a lattice with one
    /// point every 8 pixels.
    /// </summary>
    private static Texture Noise(string name, int size, Color base_, float amount, int seed)
    {
        var rnd = new SeededRandom(seed);
        var t = Texture.Create(name, size, size);
        // Two octaves: coarse blotches and fine grain, so tiles do not look like flat colour.
        var coarse = new float[(size / 8 + 1) * (size / 8 + 1)];
        for (int i = 0; i < coarse.Length; i++) coarse[i] = rnd.Range(-1f, 1f);
        int cw = size / 8 + 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = x / 8f, cy = y / 8f;
                int ix = (int)cx, iy = (int)cy;
                float fx = cx - ix, fy = cy - iy;
                // Wraps the next lattice point round to the first, so opposite edges of the tile
                // blend into each other. At size 128, cw is 17 and x = 127 gives ix = 15 and ix1 =
                // 16 % 16 = 0.
                int ix1 = (ix + 1) % (cw - 1), iy1 = (iy + 1) % (cw - 1);
                float c = Lerp(Lerp(coarse[iy * cw + ix], coarse[iy * cw + ix1], fx), Lerp(coarse[iy1 * cw + ix], coarse[iy1 * cw + ix1], fx), fy);
                float n = c * 0.6f + rnd.Range(-1f, 1f) * 0.4f;
                t.SetPixel(x, y, Shade(base_, 1f + n * amount * 2f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Draws flat grout lines over a Noise base, so only the stones keep the grain. The shifted
    /// rows carry on across the tile's edge only if the number of rows is even; 64 / 16 gives four.
    /// </summary>
    private static Texture Tiles(string name, int size, int tile, Color stone, Color grout, float amount, int seed)
    {
        var t = Noise(name, size, stone, amount, seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int row = y / tile;
                // Moves odd rows by half a stone: with tile 16 the joints fall at x = 0, 16, 32
                // and 48 on row 0, and at 8, 24, 40 and 56 on row 1.
                int xs = (x + (row % 2) * tile / 2) % size;
                if (y % tile == 0 || xs % tile == 0) t.SetPixel(x, y, grout);
            }
        t.Apply();
        return t;
    }

    private static Texture SnowRoadTexture()
    {
        var t = Noise("snow road", 128, new Color(0.80f, 0.82f, 0.86f), 0.05f, 12);
        var rnd = new SeededRandom(13);
        // Two pairs of grey tyre tracks running along the road (the V axis).
        foreach (int centre in new[] { 28, 44, 84, 100 })
            for (int y = 0; y < 128; y++)
            {
                int wobble = (int)(MathF.Sin(y * 0.08f + centre) * 2f);
                for (int dx = -4; dx <= 4; dx++)
                {
                    int x = (centre + dx + wobble + 128) % 128;
                    float k = 1f - MathF.Abs(dx) / 5f;
                    // Blends with the pixel already there, so the snow's grain shows through. The
                    // grey weighs 0.55 to 0.65 in the middle of a track and 0.11 to 0.21 at dx =
                    // 4, which softens the edge.
                    var c = Color.Lerp(t.GetPixel(x, y), new Color(0.42f, 0.43f, 0.46f), 0.55f * k + rnd.Range(0f, 0.1f));
                    t.SetPixel(x, y, c);
                }
            }
        t.Apply();
        return t;
    }

    private static Texture WaterTexture()
    {
        var t = Texture.Create("water", 128, 128);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                // Two waves weighted 0.5 keep w between -1 and 1, so blue stays between 0.39 and
                // 0.51. The inner sine bends the crests of the first wave.
                float w = MathF.Sin(x * 0.19f + MathF.Sin(y * 0.11f) * 2f) * 0.5f + MathF.Sin(y * 0.29f + x * 0.05f) * 0.5f;
                t.SetPixel(x, y, new Color(0.13f + w * 0.03f, 0.32f + w * 0.05f, 0.45f + w * 0.06f));
            }
        t.Apply();
        return t;
    }

    private static Texture PaintOffice()
    {
        const int size = 128, bay = 32;
        var rnd = new SeededRandom(51);
        var t = Texture.Create("office facade", size, size);
        for (int by = 0; by < 4; by++)
            for (int bx = 0; bx < 4; bx++)
            {
                float sky = rnd.Range(0f, 1f);
                var glass = Color.Lerp(new Color(0.22f, 0.32f, 0.42f), new Color(0.55f, 0.68f, 0.80f), sky * 0.6f);
                for (int y = 0; y < bay; y++)
                    for (int x = 0; x < bay; x++)
                    {
                        // The frame takes the first two columns and five rows of a bay; the frame
                        // of the neighbouring bay, or of the repeated tile, closes the other two
                        // sides.
                        bool mullion = x < 2 || y < 5;
                        // Reflections: a lighter diagonal band across each pane.
                        float band = ((x + y) % 24) < 5 ? 0.12f : 0f;
                        var c = mullion ? new Color(0.86f, 0.87f, 0.88f) : Shade(glass, 1f + band - y / (float)bay * 0.15f);
                        t.SetPixel(bx * bay + x, by * bay + y, c);
                    }
            }
        t.Apply();
        return t;
    }

    private static Texture HousingFacade(string name, bool brick, int seed)
    {
        const int size = 128, bay = 32;
        var rnd = new SeededRandom(seed);
        var t = Texture.Create(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Color wall;
                if (brick)
                {
                    int row = y / 4;
                    // Bricks are 8 pixels long and 4 high, mortar included, with odd courses
                    // shifted by 4. Both sizes divide 128 and the 32 courses are even in number,
                    // so the bond continues across tile edges.
                    bool mortar = y % 4 == 0 || (x + (row % 2) * 4) % 8 == 0;
                    wall = mortar ? new Color(0.92f, 0.90f, 0.86f) : Shade(new Color(0.80f, 0.78f, 0.76f), 1f + rnd.Range(-0.06f, 0.06f));
                }
                else wall = Shade(new Color(0.95f, 0.94f, 0.92f), 1f + rnd.Range(-0.03f, 0.03f));
                t.SetPixel(x, y, wall);
            }
        for (int by = 0; by < 4; by++)
            for (int bx = 0; bx < 4; bx++)
            {
                bool lit = rnd.Range(0f, 1f) < 0.25f;
                var glass = lit ? new Color(0.78f, 0.72f, 0.52f) : new Color(0.20f, 0.26f, 0.33f);
                int x0 = bx * bay + 8, y0 = by * bay + 7, w = 16, h = 19;
                // Each fill covers the one before, so the order is surround, glass, centre bar,
                // sill. The sill takes rows 28 and 29 of the 32-row bay, just past the surround.
                t.FillRect(x0 - 2, y0 - 2, w + 4, h + 4, new Color(0.98f, 0.98f, 0.97f));
                t.FillRect(x0, y0, w, h, glass);
                t.FillRect(x0 + w / 2 - 1, y0, 2, h, new Color(0.98f, 0.98f, 0.97f));
                t.FillRect(x0 - 3, y0 + h + 2, w + 6, 2, new Color(0.75f, 0.74f, 0.72f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Uses fixed fills, each over the earlier ones, so the wall comes first and the goods follow
    /// the glass. Row 0 is the top: the sign starts at row 4 and the door ends on row 63, the last.
    /// </summary>
    private static Texture ShopFront()
    {
        const int w = 128, h = 64;
        var t = Texture.Create("shop front", w, h);
        t.FillRect(0, 0, w, h, new Color(0.93f, 0.92f, 0.90f));
        // Sign band, two display windows and a door.
        t.FillRect(0, 4, w, 12, new Color(0.98f, 0.98f, 0.98f));
        t.FillRect(6, 22, 46, 38, new Color(0.28f, 0.36f, 0.42f));
        t.FillRect(76, 22, 46, 38, new Color(0.28f, 0.36f, 0.42f));
        t.FillRect(56, 26, 16, 38, new Color(0.35f, 0.25f, 0.18f));
        for (int x = 6; x < 52; x += 3) t.FillRect(x, 22, 1, 2, new Color(0.6f, 0.65f, 0.7f));
        t.FillRect(10, 40, 14, 16, new Color(0.75f, 0.55f, 0.35f));
        t.FillRect(90, 44, 20, 12, new Color(0.45f, 0.62f, 0.40f));
        t.Apply();
        return t;
    }

    private static Texture Corrugated()
    {
        var t = Texture.Create("corrugated", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Brightness runs from 0.70 to 1.00 and repeats every 8 pixels; a width of 64
                // holds eight whole waves, so the ridges meet at the tile's edge.
                float ridge = 0.85f + 0.15f * MathF.Sin(x * MathF.Tau / 8f);
                t.SetPixel(x, y, new Color(ridge, ridge, ridge));
            }
        t.Apply();
        return t;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Clamps because k can exceed 1: snow's blue of 0.98 times 1.07 would give about 1.05. Alpha
    /// passes through unscaled.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
