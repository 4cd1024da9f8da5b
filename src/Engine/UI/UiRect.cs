using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// Where a user-interface object sits inside its parent's rectangle. Canvas units, y down.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> / <see cref="AnchorMax"/>: fractions of the parent's rectangle, (0,0) its top-left
/// corner and (1,1) its bottom-right. Equal anchors pin the object to a point; different ones stretch it.</item>
/// <item><see cref="Pivot"/>: the point of the object itself (0 to 1 on each axis) that its position refers to and
/// that it scales about.</item>
/// <item><see cref="AnchoredPosition"/>: offset of the pivot from the anchor point (with stretched anchors, from the
/// pivot-weighted point between them).</item>
/// <item><see cref="SizeDelta"/>: the size when the anchors meet; with stretched anchors, what is added to the
/// stretched size (negative = inset).</item>
/// </list>
/// The object's <see cref="Transform"/> adds its local position (x, y in canvas units, y down) to the pivot and its
/// local scale (x, y) about the pivot, for this object and its children, so tweens can slide and pulse widgets.
/// The computed rectangle is cached and recomputed only when these values, the transform, the parent or the window
/// size change.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    [NotCloned] private bool _dirty = true;
    [NotCloned] private int _seenTransform = -1;
    [NotCloned] private object? _seenParent;
    [NotCloned] private int _seenParentStamp = -1;

    // Results: the pivot in canvas units, the accumulated scale, the unscaled size and the final rectangle.
    [NotCloned] private Vector2 _origin;
    [NotCloned] private Vector2 _scale = Vector2.One;
    [NotCloned] private Vector2 _size;
    [NotCloned] private Rect _canvasRect;
    [NotCloned] private Canvas? _canvas;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; _dirty = true; } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; _dirty = true; } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; _dirty = true; } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; _dirty = true; } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; _dirty = true; } }

    /// <summary>Sets both anchors to one point (a pinned, fixed-size object).</summary>
    public void SetAnchor(Vector2 anchor) { _anchorMin = anchor; _anchorMax = anchor; _dirty = true; }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2 * inset, -2 * inset);
        _dirty = true;
    }

    /// <summary>Bumped every time the rectangle is recomputed; children compare it with the one they saw.</summary>
    [field: NotCloned] public int Stamp { get; private set; }

    /// <summary>The canvas this object draws on, or null when it is not under one.</summary>
    public Canvas? Canvas { get { Validate(); return _canvas; } }

    /// <summary>The rectangle in canvas units after anchors, transform offsets and scales.</summary>
    public Rect CanvasRect { get { Validate(); return _canvasRect; } }

    /// <summary>The rectangle in window pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Validate();
            float k = _canvas?.Scale ?? 1f;
            return new Rect(_canvasRect.X * k, _canvasRect.Y * k, _canvasRect.Width * k, _canvasRect.Height * k);
        }
    }

    /// <summary>Size before the transform's scale, in canvas units (what a child's anchors divide).</summary>
    public Vector2 Size { get { Validate(); return _size; } }

    /// <summary>Scale accumulated from the transforms of this object and the UI objects above it.</summary>
    public Vector2 LocalToCanvasScale { get { Validate(); return _scale; } }

    /// <summary>Window pixels per canvas unit of this object's content (canvas scale × transform scales).</summary>
    public Vector2 ScreenScale { get { Validate(); return _scale * (_canvas?.Scale ?? 1f); } }

    /// <summary>The rectangle of any UI object: its own <see cref="UiRect"/>, or else its parent's (an object
    /// without one fills its parent), or the whole canvas.</summary>
    public static Rect CanvasRectOf(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiRect>() is { } r) return r.CanvasRect;
            if (o.GetComponent<Canvas>() is { } c) return new Rect(0, 0, c.Size.X, c.Size.Y);
        }
        return new Rect(0, 0, Canvas.DefaultReferenceResolution.X, Canvas.DefaultReferenceResolution.Y);
    }

    /// <summary>Window-pixel rectangle of any UI object (see <see cref="CanvasRectOf"/>).</summary>
    public static Rect ScreenRectOf(GameObject obj)
    {
        var r = CanvasRectOf(obj);
        float k = CanvasOf(obj)?.Scale ?? 1f;
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The nearest canvas at or above the object.</summary>
    public static Canvas? CanvasOf(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>Brings the cached rectangle up to date (no work when nothing changed).</summary>
    public void Validate()
    {
        // The parent frame: another UiRect, or the canvas, found through objects that carry neither.
        UiRect? parentRect = null;
        Canvas? canvas = null;
        if (GameObject.GetComponent<Canvas>() is { } own) canvas = own;
        else
        {
            for (var o = GameObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<UiRect>() is { } r) { parentRect = r; break; }
                if (o.GetComponent<Canvas>() is { } c) { canvas = c; break; }
            }
        }

        int parentStamp;
        object? parent;
        if (parentRect is not null)
        {
            parentRect.Validate();
            parent = parentRect;
            parentStamp = parentRect.Stamp;
            canvas = parentRect._canvas;
        }
        else if (canvas is not null)
        {
            parent = canvas;
            _ = canvas.Size;
            parentStamp = canvas.Stamp;
        }
        else
        {
            parent = null;
            parentStamp = 0;
        }

        int tv = Transform.Version;
        if (!_dirty && tv == _seenTransform && ReferenceEquals(parent, _seenParent) && parentStamp == _seenParentStamp) return;
        _dirty = false;
        _seenTransform = tv;
        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _canvas = canvas;

        Vector2 parentOrigin, parentScale, parentMin, parentSize;
        if (parentRect is not null)
        {
            parentOrigin = parentRect._origin;
            parentScale = parentRect._scale;
            parentSize = parentRect._size;
            parentMin = -parentRect._pivot * parentSize;
        }
        else
        {
            // The canvas (or, detached, the reference resolution) with its origin at the top-left corner.
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            parentSize = canvas?.Size ?? Canvas.DefaultReferenceResolution;
            parentMin = Vector2.Zero;
        }

        bool isCanvasRoot = ReferenceEquals(parent, canvas) && GameObject.GetComponent<Canvas>() is not null;
        Vector2 pivotLocal;
        if (isCanvasRoot)
        {
            // A rectangle on the canvas object itself is the whole canvas.
            _size = parentSize;
            pivotLocal = _pivot * parentSize;
            _scale = Vector2.One;
        }
        else
        {
            var aMin = parentMin + _anchorMin * parentSize;
            var aMax = parentMin + _anchorMax * parentSize;
            _size = aMax - aMin + _sizeDelta;
            var lp = Transform.LocalPosition;
            pivotLocal = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition + new Vector2(lp.X, lp.Y);
            var ls = Transform.LocalScale;
            _scale = parentScale * new Vector2(ls.X, ls.Y);
        }
        _origin = parentOrigin + parentScale * pivotLocal;
        var min = _origin - _scale * _pivot * _size;
        var max = min + _scale * _size;
        _canvasRect = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        Stamp++;
    }
}
