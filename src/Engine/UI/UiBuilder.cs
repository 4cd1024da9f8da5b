using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// Short ways for content builders to lay out screens. Each helper creates a child object with a <see cref="UiRect"/>
/// pinned at <c>anchor</c> with its pivot at the same point, so <c>position</c> is the offset from that point of the
/// parent (y down): anchored <see cref="UiAnchor.TopRight"/> at (-20, 20) sits 20 units in from the top-right corner.
/// </summary>
public static class UiBuilder
{
    /// <summary>A new root object with a canvas, in <paramref name="scene"/>.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>A child object with a rectangle of a fixed size.</summary>
    public static UiRect AddRect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<UiRect>(r =>
        {
            r.SetAnchor(anchor);
            r.Pivot = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>A child object stretched over its parent, inset on every side.</summary>
    public static UiRect AddStretched(GameObject parent, string name, float inset = 0f)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<UiRect>(r => r.Stretch(inset));
    }

    public static Image AddImage(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Texture? texture = null)
    {
        var rect = AddRect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Image>(i => { i.Color = color; i.Texture = texture; });
    }

    public static Panel AddPanel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = AddRect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Panel>(p => { if (color is { } c) p.Color = c; });
    }

    /// <summary>A full-size panel over the parent: a dialog backdrop that also blocks clicks to what lies under it.</summary>
    public static Panel AddBackdrop(GameObject parent, string name, Color color)
    {
        var rect = AddStretched(parent, name);
        return rect.GameObject.AddComponent<Panel>(p => { p.Color = color; p.CornerRadius = 0; p.Shadow = false; });
    }

    public static Text AddText(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var rect = AddRect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            if (color is { } c) t.Color = c;
        });
    }

    /// <summary>A rounded button with a centred bold label in a child object named "Text".</summary>
    public static Button AddButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 26f)
    {
        var rect = AddRect(parent, name, anchor, position, size);
        var obj = rect.GameObject;
        obj.AddComponent<Image>(i =>
        {
            i.Color = color ?? new Color(0.98f, 0.77f, 0.13f);
            i.CornerRadius = MathF.Min(size.Y * 0.5f, 14f);
            i.Shadow = true;
        });
        var button = obj.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        AddStretched(obj, "Text", 6f).GameObject.AddComponent<Text>(t =>
        {
            t.Value = label;
            t.FontSize = fontSize;
            t.Bold = true;
            t.ShrinkToFit = true;
            t.Color = new Color(0.1f, 0.1f, 0.12f);
        });
        return button;
    }
}
