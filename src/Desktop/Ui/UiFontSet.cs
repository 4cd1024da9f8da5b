using Raylib_cs;

namespace Taxi.Desktop.Ui;

/// <summary>
/// The game's TrueType font (regular and bold) rasterised at a ladder of pixel sizes. Text is drawn from the
/// smallest atlas at least as large as it needs, so glyphs are only ever shrunk a little: crisp at every window size.
/// An atlas is rasterised the first time text asks for its size (most screens use a handful of the thirty), from
/// the font files read once; only the atlas texture and the glyph metrics are kept, not raylib's per-glyph images.
/// An atlas no text has drawn with for <see cref="UnusedFrames"/> frames is freed (the splash's huge title, a
/// screen left behind); <see cref="Generation"/> then changes, so layouts holding an atlas pick theirs again.
/// </summary>
internal sealed unsafe class UiFontSet
{
    /// <summary>Frames an atlas may go undrawn before it is freed.</summary>
    public const int UnusedFrames = 300;

    private static readonly int[] Sizes = { 12, 14, 17, 20, 24, 28, 33, 39, 46, 54, 64, 76, 90, 108, 128 };

    private static readonly byte[] FileType = ".ttf\0"u8.ToArray();
    private static readonly int[] Cps = Codepoints();

    /// <summary>Regular atlases by size, then bold ones: slot = size index (+ the ladder's length for bold).</summary>
    private readonly Font[] _atlases = new Font[Sizes.Length * 2];
    private readonly long[] _lastUsed = new long[Sizes.Length * 2];
    private byte[] _regularFile = Array.Empty<byte>();
    private byte[] _boldFile = Array.Empty<byte>();
    private Font _fallback;
    private bool _loaded;
    private bool _usingFallback;

    /// <summary>Changes whenever an atlas is freed: a layout made before must pick its atlas again.</summary>
    public int Generation { get; private set; }

    /// <summary>Characters every atlas holds: Latin-1 and the few symbols the screens use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x266A, 0x266B, 0x2713, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x2764, 0x26A0,
        });
        return list.ToArray();
    }

    /// <summary>Loads the font files; false (and the built-in bitmap font) when they are missing.</summary>
    public bool Load(string regularPath, string boldPath)
    {
        Unload();
        _loaded = true;
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            _usingFallback = true;
            _fallback = Raylib.GetFontDefault();
            return false;
        }
        _regularFile = File.ReadAllBytes(regularPath);
        _boldFile = File.ReadAllBytes(boldPath);
        return true;
    }

    /// <summary>The atlas of <paramref name="file"/> at <paramref name="size"/> pixels; raylib's built-in font when it cannot be made.</summary>
    private static Font LoadOne(byte[] file, int size)
    {
        Font font;
        fixed (byte* type = FileType)
        fixed (byte* data = file)
        fixed (int* cps = Cps)
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, file.Length, size, cps, Cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The atlas holds the pixels now; drawing and measuring need only the glyphs' metrics and rectangles.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }

    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        if (_usingFallback) { _usingFallback = false; return; }
        for (int i = 0; i < _atlases.Length; i++) Free(i);
        _regularFile = _boldFile = Array.Empty<byte>();
    }

    private void Free(int slot)
    {
        // Unloading leaves raylib's built-in font alone, so an atlas that fell back to it is safe here too.
        if (_atlases[slot].GlyphCount > 0) Raylib.UnloadFont(_atlases[slot]);
        _atlases[slot] = default;
    }

    /// <summary>The slot of the atlas to draw text of <paramref name="px"/> pixels with.</summary>
    public static int Slot(float px, bool bold)
    {
        int pick = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= px * 0.97f) { pick = i; break; }
        return bold ? pick + Sizes.Length : pick;
    }

    /// <summary>The atlas in <paramref name="slot"/>, rasterised now if it is not there, marked as drawn in <paramref name="frame"/>.</summary>
    public Font Get(int slot, long frame)
    {
        if (_usingFallback || !_loaded) return _fallback;
        _lastUsed[slot] = frame;
        if (_atlases[slot].GlyphCount == 0)
            _atlases[slot] = LoadOne(slot >= Sizes.Length ? _boldFile : _regularFile, Sizes[slot % Sizes.Length]);
        return _atlases[slot];
    }

    /// <summary>Marks the atlas in <paramref name="slot"/> as drawn with in <paramref name="frame"/>.</summary>
    public void Touch(int slot, long frame) => _lastUsed[slot] = frame;

    /// <summary>Frees the atlases not drawn with since <see cref="UnusedFrames"/> frames before <paramref name="frame"/>.</summary>
    public void Sweep(long frame)
    {
        bool freed = false;
        for (int i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i].GlyphCount == 0 || _lastUsed[i] >= frame - UnusedFrames) continue;
            Free(i);
            freed = true;
        }
        if (!freed) return;
        Generation++;
        Rendering.NativeHeap.Trim();
    }

    /// <summary>Horizontal advance of one character at <paramref name="size"/> pixels (as the text drawing steps).</summary>
    public static float Advance(Font font, int codepoint, float size)
    {
        if (font.BaseSize <= 0 || font.GlyphCount <= 0) return size * 0.5f;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        return (glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX) * scale;
    }
}
