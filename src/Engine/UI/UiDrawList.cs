using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// What the interface draws in one frame, in drawing order: every enabled canvas, bottom first, each tree in order
/// (later siblings on top), a nested canvas only as its own. A renderer records it, compares it with the frame
/// before (<see cref="MatchingPrefix"/>) to learn what changed, and then draws it. Recording allocates nothing
/// once the list has grown to the interface's size.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];

    /// <summary>How many items the list holds.</summary>
    public int Count { get; private set; }

    /// <summary>The item at <paramref name="index"/> (0 is drawn first).</summary>
    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        int before = Count;
        Count = 0;
        ForgetPast(before);
    }

    /// <summary>Records what the canvases of <paramref name="ui"/> draw now, replacing the list.</summary>
    public void Record(UiSystem ui)
    {
        int before = Count;
        Count = 0;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled) Walk(canvas.GameObject, isRoot: true, 1f);
        }
        ForgetPast(before);
    }

    /// <summary>Makes this list a copy of the first <paramref name="count"/> items of <paramref name="other"/>.</summary>
    public void CopyFrom(UiDrawList other, int count)
    {
        count = Math.Clamp(count, 0, other.Count);
        int before = Count;
        Grow(count);
        Array.Copy(other._items, _items, count);
        Count = count;
        ForgetPast(before);
    }

    /// <summary>Drops the items past the end that were there before, so a closed screen's objects are not held on to.</summary>
    private void ForgetPast(int before)
    {
        if (before > Count) Array.Clear(_items, Count, before - Count);
    }

    /// <summary>How many items from the start the two lists have alike (the length of the longest common start).</summary>
    public int MatchingPrefix(UiDrawList other)
    {
        int n = Math.Min(Count, other.Count);
        for (int i = 0; i < n; i++)
            if (!_items[i].Equals(other._items[i])) return i;
        return n;
    }

    /// <summary>True when both lists hold the <paramref name="count"/> items from <paramref name="start"/> on, alike.</summary>
    public bool SameRange(UiDrawList other, int start, int count)
    {
        if (start < 0 || count < 0 || start + count > Count || start + count > other.Count) return false;
        for (int i = start; i < start + count; i++)
            if (!_items[i].Equals(other._items[i])) return false;
        return true;
    }

    /// <summary>True when both lists draw the same items alike.</summary>
    public bool SameAs(UiDrawList other) => Count == other.Count && MatchingPrefix(other) == Count;

    private void Walk(GameObject obj, bool isRoot, float fade)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return; // drawn as its own canvas
        if (obj.GetComponent<Button>() is { HasFocus: true, IsActiveAndEnabled: true } focused) AddFocus(focused);
        var comps = obj.Components;
        float childFade = fade;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    Add(UiDrawItemKind.Image, image, fade, image.CornerRadius, image.DrawTexture);
                    break;
                case Text text when text.IsActiveAndEnabled:
                    Add(UiDrawItemKind.Text, text, fade, 0f, null);
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    // The content of a disabled button (its label, its icon) fades with it.
                    if (!b.Interactable && b.Transition == ButtonTransition.ColorTint) childFade = fade * b.Colors.Disabled.A;
                    break;
            }
        }
        var kids = obj.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], false, childFade);
    }

    private void Add(UiDrawItemKind kind, Graphic graphic, float fade, float radius, Texture? texture)
    {
        Grow(Count + 1);
        _items[Count++] = new UiDrawItem
        {
            Kind = kind,
            Source = graphic,
            Fade = fade,
            Rect = graphic.ScreenRect,
            Color = graphic.DrawColor,
            Scale = PixelScale(graphic.GameObject),
            Version = graphic.Version,
            Texture = texture,
            TextureVersion = texture?.Version ?? 0,
            Radius = radius,
        };
    }

    private void AddFocus(Button button)
    {
        Grow(Count + 1);
        _items[Count++] = new UiDrawItem
        {
            Kind = UiDrawItemKind.Focus,
            Source = button,
            Fade = 1f,
            Rect = UiRect.ScreenRectOf(button.GameObject),
            Color = Color.White,
            Scale = PixelScale(button.GameObject),
            Radius = button.TargetGraphic is Image img ? img.CornerRadius : 6f,
        };
    }

    private static float PixelScale(GameObject obj)
    {
        if (obj.GetComponent<UiRect>() is { } r) return r.ScreenScale.Y;
        return UiRect.CanvasOf(obj)?.Scale ?? 1f;
    }

    private void Grow(int size)
    {
        if (size <= _items.Length) return;
        Array.Resize(ref _items, Math.Max(size, _items.Length * 2));
    }
}
