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
/// <see cref="Unload"/> before the window closes. Drawing only reads the scene; steady frames allocate nothing.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private static readonly RlColor FocusGlow = new(255, 236, 160, 200);
    private static readonly RlColor FocusEdge = new(255, 255, 255, 245);
    private static readonly RlColor FocusOutline = new(20, 22, 28, 235);

    private readonly UiFontSet _fonts = new();
    private readonly UiTextureCache _textures = new();
    private readonly ConditionalWeakTable<Text, UiTextLayout> _layouts = new();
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

    /// <summary>Draws the user interface of <paramref name="host"/>.</summary>
    public void Draw(GameHost host)
    {
        if (!_loaded) return;
        _host = host;
        _frame++;
        var canvases = host.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            DrawNode(canvas.GameObject, isRoot: true, 1f);
        }
        _textures.Sweep(_frame);
        _fonts.Sweep(_frame);
        _host = null;
    }

    private void DrawNode(GameObject obj, bool isRoot, float fade)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return; // drawn as its own canvas
        var comps = obj.Components;
        float childFade = fade;
        if (obj.GetComponent<Button>() is { HasFocus: true, IsActiveAndEnabled: true } focused) DrawFocus(focused);
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    DrawImage(image, fade);
                    break;
                case Text text when text.IsActiveAndEnabled:
                    DrawText(text, fade);
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    // The content of a disabled button (its label, its icon) fades with it.
                    if (!b.Interactable && b.Transition == ButtonTransition.ColorTint) childFade = fade * b.Colors.Disabled.A;
                    break;
            }
        }
        var kids = obj.Children;
        for (int i = 0; i < kids.Count; i++) DrawNode(kids[i], false, childFade);
    }

    private static float PixelScale(GameObject obj)
    {
        if (obj.GetComponent<UiRect>() is { } r) return r.ScreenScale.Y;
        return UiRect.CanvasOf(obj)?.Scale ?? 1f;
    }

    // ---------- images ----------

    private void DrawImage(Image image, float fade)
    {
        var color = image.DrawColor;
        color = color.WithAlpha(color.A * fade);
        if (color.A <= 0.002f) return;
        var rect = image.ScreenRect;
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return;
        var rl = UiShapes.ToRl(color);
        float px = PixelScale(image.GameObject);
        float radius = image.CornerRadius * px;
        var fill = image.FillMethod;
        float amount = fill == ImageFillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f) return;

        Texture2D gpu = default;
        bool textured = image.DrawTexture is { } tex && _textures.TryGet(tex, _frame, _host?.Log, out gpu);
        if (textured) rect = Fit(image, rect, gpu);
        if (image.Shadow && fill == ImageFillMethod.None) UiShapes.SoftShadow(rect, radius, px, color.A);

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
    }

    /// <summary>The image's rectangle fitted to the uploaded picture (a file picture's size is known only here).</summary>
    private static Rect Fit(Image image, Rect rect, Texture2D gpu) =>
        image.PreserveAspect ? rect.FitAspect(gpu.Width, gpu.Height) : rect;

    private static void DrawTexturePart(Texture2D gpu, Rect uv, Rect dest, RlColor color)
    {
        var src = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        Raylib.DrawTexturePro(gpu, src, UiShapes.ToRl(dest), Vector2.Zero, 0f, color);
    }

    private static void DrawFocus(Button button)
    {
        var rect = UiRect.ScreenRectOf(button.GameObject);
        float px = PixelScale(button.GameObject);
        float radius = button.TargetGraphic is Image img ? img.CornerRadius * px : 6f * px;
        UiShapes.Glow(rect, radius, 14f * px, FocusGlow);
        // Two bands behind the button, a bright one round it and a dark one outside that: one of the two stands
        // out against any button colour and any background.
        Ring(rect, radius, 7f * px, FocusOutline);
        Ring(rect, radius, 4f * px, FocusEdge);
    }

    private static void Ring(Rect rect, float radius, float pad, RlColor color) =>
        UiShapes.Rounded(new Rect(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad), radius + pad, color);

    // ---------- text ----------

    private void DrawText(Text text, float fade)
    {
        var color = text.DrawColor;
        color = color.WithAlpha(color.A * fade);
        if (color.A <= 0.002f || text.Value.Length == 0) return;
        var rect = text.ScreenRect;
        float px = PixelScale(text.GameObject);
        float size = text.FontSize * px;
        if (size < 1f || rect.Width <= 0) return;

        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            _layouts.Add(text, layout);
        }
        if (layout.IsStale(text, rect.Width, rect.Height, size, _fonts)) layout.Build(_fonts, text, rect.Width, rect.Height, size, _frame);
        else _fonts.Touch(layout.Slot, _frame);

        float top = rect.Y + (rect.Height - layout.BlockHeight) * text.VerticalAlign;
        if (text.Shadow)
        {
            var o = text.ShadowOffset * px;
            DrawLines(layout, text, rect, top, o, UiShapes.ToRl(text.ShadowColor.WithAlpha(text.ShadowColor.A * color.A)));
        }
        if (text.Outline && text.OutlineWidth > 0)
        {
            float w = MathF.Max(1f, text.OutlineWidth * px);
            var oc = UiShapes.ToRl(text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                DrawLines(layout, text, rect, top, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, oc);
            }
        }
        DrawLines(layout, text, rect, top, Vector2.Zero, UiShapes.ToRl(color));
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
        _fonts.Unload();
        UiShapes.Unload();
        _layouts.Clear();
    }

    public void Dispose() => Unload();
}
