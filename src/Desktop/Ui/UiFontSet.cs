using Raylib_cs;

namespace Taxi.Desktop.Ui;

/// <summary>
/// The game's TrueType font (regular and bold) rasterised at a ladder of pixel sizes. Text is drawn from the
/// smallest atlas at least as large as it needs, so glyphs are only ever shrunk a little: crisp at every window size.
/// </summary>
internal sealed unsafe class UiFontSet
{
    private static readonly int[] Sizes = { 12, 14, 17, 20, 24, 28, 33, 39, 46, 54, 64, 76, 90, 108, 128 };

    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];
    private Font _fallback;
    private bool _loaded;
    private bool _usingFallback;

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
        var cps = Codepoints();
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = LoadOne(regularPath, Sizes[i], cps);
            _bold[i] = LoadOne(boldPath, Sizes[i], cps);
        }
        return true;
    }

    private static Font LoadOne(string path, int size, int[] cps)
    {
        var font = Raylib.LoadFontEx(path, size, cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        if (_usingFallback) { _usingFallback = false; return; }
        for (int i = 0; i < Sizes.Length; i++)
        {
            Raylib.UnloadFont(_regular[i]);
            Raylib.UnloadFont(_bold[i]);
            _regular[i] = default;
            _bold[i] = default;
        }
    }

    /// <summary>The atlas to draw text of <paramref name="px"/> pixels with.</summary>
    public Font Pick(float px, bool bold)
    {
        if (_usingFallback || !_loaded) return _fallback;
        var set = bold ? _bold : _regular;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= px * 0.97f) return set[i];
        return set[^1];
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
