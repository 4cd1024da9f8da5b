namespace Taxi.Engine.Rendering;

/// <summary>
/// A picture for materials: either RGBA pixels made in code (row by row from the top, four bytes per pixel) or
/// a PNG/JPEG file the window layer loads. Call <see cref="Apply"/> after changing pixels so the new version is
/// uploaded.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = path;
    }

    public string Name { get; set; }

    /// <summary>Width in pixels; 0 for a file texture the window layer has not read.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, top row first; null for a file texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The picture file of a file texture; null for generated pixels.</summary>
    public string? FilePath { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Repeat the picture outside 0–1 texture coordinates (true) or clamp at its edges.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>A blank (transparent black) texture to draw into.</summary>
    public static Texture Create(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}×{height} is not between 1×1 and 4096×4096 pixels");
        return new Texture(name, width, height, new byte[width * height * 4], null);
    }

    /// <summary>A texture over existing RGBA bytes (width × height × 4 of them, top row first).</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes given for {width}×{height} RGBA pixels ({width * height * 4} needed)", nameof(rgba));
        return new Texture(name, width, height, rgba, null);
    }

    /// <summary>A texture read from a picture file by the window layer.</summary>
    public static Texture FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), 0, 0, null, path);

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        var p = Pixels!;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Offset(x, y);
        var (r, g, b, a) = c.ToBytes();
        var p = Pixels!;
        p[i] = r;
        p[i + 1] = g;
        p[i + 2] = b;
        p[i + 3] = a;
    }

    /// <summary>Fills a rectangle (clipped to the texture), a row at a time: cheap enough to paint a picture every frame.</summary>
    public void FillRect(int x, int y, int width, int height, Color c) => FillRect(x, y, width, height, Pack(c));

    /// <summary>Fills a rectangle (clipped to the texture) with a colour packed by <see cref="Pack"/>, for painting many with one colour.</summary>
    public void FillRect(int x, int y, int width, int height, uint packed)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        if (Pixels is null) throw new InvalidOperationException($"texture '{Name}' is read from a file; its pixels are not in memory");
        if (x0 >= x1 || y0 >= y1) return;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        for (int yy = y0; yy < y1; yy++) pixels.Slice(yy * Width + x0, x1 - x0).Fill(packed);
    }

    /// <summary>A colour as one pixel's four bytes (RGBA in memory) read as a single value.</summary>
    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return BitConverter.IsLittleEndian
            ? r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24
            : a | (uint)b << 8 | (uint)g << 16 | (uint)r << 24;
    }

    /// <summary>Marks the pixels changed: the window layer uploads them again before the next draw.</summary>
    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        if (Pixels is null) throw new InvalidOperationException($"texture '{Name}' is read from a file; its pixels are not in memory");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}×{Height}");
        return (y * Width + x) * 4;
    }

    public override string ToString() => FilePath is null ? $"{Name} ({Width}×{Height})" : $"{Name} ({FilePath})";
}
