using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Image = Taxi.Engine.UI.Image;
using Rect = Taxi.Engine.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Taxi.Desktop.Ui;

/// <summary>
/// Draws every enabled canvas of the host over the 3D view, bottom canvas first, each tree in order (later siblings
/// on top): images (solid or pictured, rounded, shadowed, with horizontal / vertical / radial fills), text with the
/// game's TrueType font, button looks and the keyboard focus ring. Call <see cref="Load"/> once after the window
/// opens, <see cref="Draw"/> every frame inside BeginDrawing after the 3D pass (outside any 3D mode), and
/// <see cref="Unload"/> before the window closes. What has looked the same for a few frames is laid over the view
/// from a picture kept of it (<see cref="UiLayer"/>) instead of being drawn again. Drawing only reads the scene;
/// steady frames allocate nothing.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private static readonly RlColor FocusGlow = new(255, 236, 160, 200);
    private static readonly RlColor FocusEdge = new(255, 255, 255, 245);
    private static readonly RlColor FocusOutline = new(20, 22, 28, 235);

    private readonly UiFontSet _fonts = new();
    private readonly UiTextureCache _textures = new();
    private readonly ConditionalWeakTable<Text, UiTextLayout> _layouts = new();
    private readonly UiRedrawTracker _tracker = new();
    private readonly UiLayer _layer = new();
    private UiDrawList _list = new();
    private GameHost? _host;
    private long _frame;
    private bool _loaded;

    /// <summary>True once the TrueType font was found (false: the built-in bitmap font stands in).</summary>
    public bool HasFont { get; private set; }

    /// <summary>Loads the fonts from <c>assets/fonts</c> under <paramref name="assetsFolder"/> (the folder beside the executable by default).</summary>
    public void Load(string? assetsFolder = null)
    {
        var folder = Path.Combine(assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"), "fonts");
        UiShapes.Load();
        HasFont = _fonts.Load(Path.Combine(folder, "DejaVuSans.ttf"), Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        if (!HasFont) Console.Error.WriteLine($"UI font not found in {folder}; using the built-in bitmap font.");
        _loaded = true;
    }

    /// <summary>Draws the user interface of <paramref name="host"/> over a window of raylib's screen size.</summary>
    public void Draw(GameHost host) => Draw(host, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Draws the user interface of <paramref name="host"/> over a window of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels. The items that have looked the same for a few frames come from a picture
    /// kept of them (see <see cref="UiRedrawTracker"/>); the rest is drawn afresh.
    /// </summary>
    public void Draw(GameHost host, int width, int height)
    {
        if (!_loaded) return;
        _host = host;
        _frame++;
        var list = _list;
        list.Record(host.Ui);
        Items = list.Count;
        _list = _tracker.Advance(list);
        int start = _tracker.KeptStart, kept = _tracker.KeptCount;
        if (kept > 0 && (_tracker.Remake || !_layer.Holds(width, height)) && !MakeLayer(list, start, kept, width, height))
        {
            _tracker.Forget();
            kept = 0;
        }
        int after = kept > 0 ? start : list.Count;
        for (int i = 0; i < after; i++) DrawItem(in list[i]);
        if (kept > 0)
        {
            _layer.Draw();
            for (int i = start; i < start + kept; i++) KeepInUse(in list[i]);
            for (int i = start + kept; i < list.Count; i++) DrawItem(in list[i]);
        }
        _textures.Sweep(_frame);
        _fonts.Sweep(_frame);
        _host = null;
    }

    /// <summary>How many of the last frame's items came from the kept picture (for benchmarks).</summary>
    public int KeptItems => _tracker.KeptCount;

    /// <summary>How many items the last frame's interface had.</summary>
    public int Items { get; private set; }

    private bool MakeLayer(UiDrawList list, int start, int kept, int width, int height)
    {
        if (!_layer.Begin(width, height)) return false;
        try
        {
            for (int i = start; i < start + kept; i++) _layer.Cover(DrawItem(in list[i]));
        }
        finally
        {
            _layer.End();
        }
        return true;
    }

    /// <summary>Draws one item; returns the window pixels it may have touched.</summary>
    private Rect DrawItem(in UiDrawItem item) => item.Kind switch
    {
        UiDrawItemKind.Image => DrawImage((Image)item.Source, item),
        UiDrawItemKind.Text => DrawText((Text)item.Source, item),
        _ => DrawFocus(item),
    };

    /// <summary>An item drawn from the kept picture still needs its picture and its font atlas on the card.</summary>
    private void KeepInUse(in UiDrawItem item)
    {
        if (item.Texture is { } tex) _textures.Keep(tex, _frame);
        if (item.Kind == UiDrawItemKind.Text && _layouts.TryGetValue((Text)item.Source, out var layout)) _fonts.Touch(layout.Slot, _frame);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // ---------- images ----------

    private Rect DrawImage(Image image, in UiDrawItem item)
    {
        var color = item.Color;
        color = color.WithAlpha(color.A * item.Fade);
        if (color.A <= 0.002f) return default;
        var rect = item.Rect;
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return default;
        var rl = UiShapes.ToRl(color);
        float px = item.Scale;
        float radius = item.Radius * px;
        var fill = image.FillMethod;
        float amount = fill == ImageFillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f) return default;

        Texture2D gpu = default;
        bool textured = item.Texture is { } tex && _textures.TryGet(tex, _frame, _host?.Log, out gpu);
        if (textured) rect = Fit(image, rect, gpu);
        var bounds = rect;
        if (image.Shadow && fill == ImageFillMethod.None)
        {
            UiShapes.SoftShadow(rect, radius, px, color.A);
            bounds = Grow(rect, UiShapes.ShadowReach(radius, px));
        }

        switch (fill)
        {
            case ImageFillMethod.Horizontal:
            case ImageFillMethod.Vertical:
            {
                var part = UiShapes.LinearPart(rect, fill, image.EffectiveFillOrigin, amount, out var uv);
                if (textured) DrawTexturePart(gpu, uv, part, rl);
                else UiShapes.Rounded(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), rl);
                break;
            }
            case ImageFillMethod.Radial360:
            {
                uint id = textured ? gpu.Id : Rlgl.GetTextureIdDefault();
                UiShapes.Radial(rect, image.EffectiveFillOrigin, image.FillClockwise, amount, id, new Rect(0, 0, 1, 1), rl);
                break;
            }
            default:
                if (textured) DrawTexturePart(gpu, new Rect(0, 0, 1, 1), rect, rl);
                else UiShapes.Rounded(rect, radius, rl);
                break;
        }
        return bounds;
    }

    /// <summary>The image's rectangle fitted to the uploaded picture (a file picture's size is known only here).</summary>
    private static Rect Fit(Image image, Rect rect, Texture2D gpu) =>
        image.PreserveAspect ? rect.FitAspect(gpu.Width, gpu.Height) : rect;

    private static void DrawTexturePart(Texture2D gpu, Rect uv, Rect dest, RlColor color)
    {
        var src = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        Raylib.DrawTexturePro(gpu, src, UiShapes.ToRl(dest), Vector2.Zero, 0f, color);
    }

    private static Rect DrawFocus(in UiDrawItem item)
    {
        var rect = item.Rect;
        float px = item.Scale;
        float radius = item.Radius * px;
        UiShapes.Glow(rect, radius, 14f * px, FocusGlow);
        // Two bands behind the button, a bright one round it and a dark one outside that: one of the two stands
        // out against any button colour and any background.
        Ring(rect, radius, 7f * px, FocusOutline);
        Ring(rect, radius, 4f * px, FocusEdge);
        return Grow(rect, MathF.Max(UiShapes.GlowReach(radius, 14f * px), 7f * px) + 1f);
    }

    private static void Ring(Rect rect, float radius, float pad, RlColor color) =>
        UiShapes.Rounded(new Rect(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad), radius + pad, color);

    // ---------- text ----------

    private Rect DrawText(Text text, in UiDrawItem item)
    {
        var color = item.Color;
        color = color.WithAlpha(color.A * item.Fade);
        if (color.A <= 0.002f || text.Value.Length == 0) return default;
        var rect = item.Rect;
        float px = item.Scale;
        float size = text.FontSize * px;
        if (size < 1f || rect.Width <= 0) return default;

        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            _layouts.Add(text, layout);
        }
        if (layout.IsStale(text, rect.Width, rect.Height, size, _fonts)) layout.Build(_fonts, text, rect.Width, rect.Height, size, _frame);
        else _fonts.Touch(layout.Slot, _frame);

        float top = rect.Y + (rect.Height - layout.BlockHeight) * text.VerticalAlign;
        float reach = layout.Size * 0.35f + 1f; // glyphs may reach a little past their advance and line
        if (text.Shadow)
        {
            var o = text.ShadowOffset * px;
            DrawLines(layout, text, rect, top, o, UiShapes.ToRl(text.ShadowColor.WithAlpha(text.ShadowColor.A * color.A)));
            reach += MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y));
        }
        if (text.Outline && text.OutlineWidth > 0)
        {
            float w = MathF.Max(1f, text.OutlineWidth * px);
            reach += w;
            var oc = UiShapes.ToRl(text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                DrawLines(layout, text, rect, top, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, oc);
            }
        }
        DrawLines(layout, text, rect, top, Vector2.Zero, UiShapes.ToRl(color));
        return Grow(layout.Bounds(rect, top, text.HorizontalAlign), reach);
    }

    private static void DrawLines(UiTextLayout layout, Text text, Rect rect, float top, Vector2 offset, RlColor color)
    {
        fixed (int* cps = layout.Codepoints)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                int len = layout.LineLength[i];
                if (len <= 0) continue;
                float x = rect.X + (rect.Width - layout.LineWidth[i]) * text.HorizontalAlign + offset.X;
                float y = top + i * layout.LineHeight + offset.Y;
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                Raylib.DrawTextCodepoints(layout.Font, cps + layout.LineStart[i], len, pos, layout.Size, 0f, color);
            }
        }
    }

    /// <summary>
    /// A short note of the window's own (a saved screenshot) in a dark pill at the bottom of the window, in the
    /// interface's font, over everything the game drew.
    /// </summary>
    public void DrawNote(string note, int width, int height)
    {
        float size = MathF.Max(16f, height / 36f);
        var font = _fonts.Get(UiFontSet.Slot(size, bold: false), _frame);
        var measured = Raylib.MeasureTextEx(font, note, size, 0f);
        float padX = size, padY = size * 0.5f;
        var box = new Rect((width - measured.X) * 0.5f - padX, height - measured.Y - 2f * padY - size * 1.5f,
            measured.X + 2f * padX, measured.Y + 2f * padY);
        UiShapes.Rounded(box, box.Height * 0.5f, new RlColor(14, 16, 22, 225));
        Raylib.DrawTextEx(font, note, new Vector2(box.X + padX, box.Y + padY), size, 0f, new RlColor(245, 245, 250, 255));
    }

    /// <summary>Frees the fonts and the uploaded pictures.</summary>
    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        _textures.Clear();
        _layer.Dispose();
        _tracker.Forget();
        _fonts.Unload();
        UiShapes.Unload();
        _layouts.Clear();
    }

    public void Dispose() => Unload();
}
