/*
 * Turns a label's string into code points and splits them into measured lines that the renderer
 * draws straight from the arrays. The renderer asks IsStale before drawing and calls Build only
 * when it answers true. Build decodes the text once, then picks a font, breaks the lines and
 * measures the block, repeating at smaller sizes while a shrinking label does not fit. Lines are
 * index ranges into one shared code point buffer, so the buffer and the line arrays must be read
 * together, after Build.
 */
using System.Text;
using Raylib_cs;
using Taxi.Engine.UI;

namespace Taxi.Desktop.Ui;

/// <summary>
/// The lines of one label, broken for a width and a size. Rebuilt only when the label, its rectangle or its pixel
/// size change, so steady frames only read it.
/// </summary>
internal sealed class UiTextLayout
{
    private const float MinShrinkPx = 8f;

    /// <summary>
    /// Only the first CodepointCount entries are valid; the array grows by doubling and is reused
    /// by later builds, so older values may remain behind them.
    /// </summary>
    public int[] Codepoints = new int[32];
    public int CodepointCount;
    /// <summary>
    /// The three line arrays run in parallel and are valid up to LineCount; a start is an index
    /// into Codepoints, not into the string.
    /// </summary>
    public int[] LineStart = new int[4];
    public int[] LineLength = new int[4];
    public float[] LineWidth = new float[4];
    public int LineCount;
    public Font Font;

    /// <summary>Which of the font set's atlases <see cref="Font"/> is.</summary>
    public int Slot;
    public float Size;
    public float LineHeight;

    private int _version = -1;
    private int _generation = -1;
    /// <summary>
    /// The renderer lays out only positive widths, so -1 never matches and a new layout is stale
    /// until its first Build.
    /// </summary>
    private float _width = -1, _height = -1, _px = -1;

    /// <summary>True when the layout no longer fits the label as it is now, or its atlas may have been freed.</summary>
    public bool IsStale(Text text, float width, float height, float px, UiFontSet fonts) =>
        text.Version != _version || width != _width || height != _height || px != _px || fonts.Generation != _generation;

    public void Build(UiFontSet fonts, Text text, float width, float height, float px, long frame)
    {
        // Read before any font is fetched: should the generation move on during the build, the
        // layout counts as stale at the next check.
        _generation = fonts.Generation;
        _version = text.Version;
        _width = width;
        _height = height;
        _px = px;
        Decode(text.Value);

        float size = px;
        while (true)
        {
            Slot = UiFontSet.Slot(size, text.Bold);
            Font = fonts.Get(Slot, frame);
            Size = size;
            LineHeight = size * text.LineSpacing;
            // Without wrapping the limit is never reached, so only newlines break lines.
            float widest = BreakLines(text.Wrap ? width : float.MaxValue);
            // The last line counts as its bare size: three lines at size 20 with spacing 1.2 make
            // 20 + 2 × 24 = 68.
            float total = LineCount == 0 ? 0 : size + (LineCount - 1) * LineHeight;
            bool fits = widest <= width + 0.5f && total <= height + 0.5f;
            if (!text.ShrinkToFit || fits || size <= MinShrinkPx) break;
            // Each try is 8% smaller, 20 then 18.4, and is held at the minimum, where the loop
            // stops even if the text still overflows.
            size = MathF.Max(MinShrinkPx, size * 0.92f);
        }
    }

    /// <summary>The block's height in pixels.</summary>
    public float BlockHeight => LineCount == 0 ? 0 : Size + (LineCount - 1) * LineHeight;

    /// <summary>The box the lines fill when laid out in <paramref name="rect"/> from <paramref name="top"/>, each placed by <paramref name="align"/> (0 left, 1 right).</summary>
    public Taxi.Engine.UI.Rect Bounds(Taxi.Engine.UI.Rect rect, float top, float align)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < LineCount; i++)
        {
            float x = rect.X + (rect.Width - LineWidth[i]) * align;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + LineWidth[i]);
        }
        return LineCount == 0 ? default : new Taxi.Engine.UI.Rect(left, top, right - left, BlockHeight);
    }

    private void Decode(string value)
    {
        CodepointCount = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (CodepointCount == Codepoints.Length) Array.Resize(ref Codepoints, Codepoints.Length * 2);
            // A tab becomes one space, so it can also be a break point; 0 marks an entry for
            // removal below.
            Codepoints[CodepointCount++] = rune.Value == '\t' ? ' ' : rune == new Rune('\r') ? 0 : rune.Value;
        }
        // Drop carriage returns.
        int w = 0;
        for (int r = 0; r < CodepointCount; r++) if (Codepoints[r] != 0) Codepoints[w++] = Codepoints[r];
        CodepointCount = w;
    }

    /// <summary>Greedy word wrap; returns the widest line.</summary>
    private float BreakLines(float maxWidth)
    {
        LineCount = 0;
        float widest = 0;
        int n = CodepointCount;
        int i = 0;
        // Running up to and including n gives empty text one empty line, and text ending in a
        // newline a last empty line.
        while (i <= n)
        {
            int start = i;
            float width = 0;
            int lastSpace = -1;
            float widthAtSpace = 0;
            int j = i;
            int next = -1;
            int end = -1;
            float lineWidth = 0;
            while (j < n && Codepoints[j] != '\n')
            {
                float adv = UiFontSet.Advance(Font, Codepoints[j], Size);
                // The first glyph is taken even when wider than the limit, so each line advances.
                if (width + adv > maxWidth && j > start)
                {
                    // Breaks at the last space, leaving it out of the line and its width; a space
                    // at the very start is no break point, as it would give an empty line.
                    if (lastSpace > start) { end = lastSpace; next = lastSpace + 1; lineWidth = widthAtSpace; }
                    else { end = j; next = j; lineWidth = width; }
                    break;
                }
                if (Codepoints[j] == ' ') { lastSpace = j; widthAtSpace = width; }
                width += adv;
                j++;
            }
            if (end < 0)
            {
                end = j;
                next = j + 1;
                lineWidth = width;
            }
            else
            {
                while (next < n && Codepoints[next] == ' ') next++;
            }
            AddLine(start, end - start, lineWidth);
            widest = MathF.Max(widest, lineWidth);
            if (end >= n) break;
            i = next;
        }
        return widest;
    }

    private void AddLine(int start, int length, float width)
    {
        if (LineCount == LineStart.Length)
        {
            Array.Resize(ref LineStart, LineCount * 2);
            Array.Resize(ref LineLength, LineCount * 2);
            Array.Resize(ref LineWidth, LineCount * 2);
        }
        LineStart[LineCount] = start;
        LineLength[LineCount] = length;
        LineWidth[LineCount] = width;
        LineCount++;
    }
}
