using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// The root of a user-interface tree, drawn over the 3D view (screen-space overlay). Its children are laid out in
/// canvas units: a 1280×720 reference resolution scaled to the window by <see cref="ScaleMode"/> (by default the
/// tighter fit of width and height, so nothing of the reference layout is ever off screen; the spare room on the
/// other axis widens or heightens the canvas). Canvases draw in <see cref="SortOrder"/> (higher on top); inside
/// one, objects draw in tree order, so a later sibling is drawn over an earlier one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout size every screen is designed for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    private int _sortOrder;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private CanvasScaleMode _scaleMode;
    [NotCloned] private Vector2 _screenSize;
    [NotCloned] private Vector2 _size = DefaultReferenceResolution;
    [NotCloned] private float _scale = 1f;
    [NotCloned] private bool _dirty = true;

    /// <summary>Canvases with a higher order draw on top and get pointer input first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            System?.SortCanvases();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), "reference resolution must be positive");
            _referenceResolution = value;
            _dirty = true;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; _dirty = true; }
    }

    /// <summary>Whether arrow keys / D-pad / Tab move focus between this canvas's buttons (turn off for in-play displays
    /// whose keys drive the car).</summary>
    public bool Navigation { get; set; } = true;

    /// <summary>Whether Left / Right (keys and D-pad) move focus too while this canvas holds the top-most reachable
    /// buttons; off on a screen that browses with them. Up, Down and Tab still move focus.</summary>
    public bool HorizontalNavigation { get; set; } = true;

    /// <summary>Window size in pixels the layout was computed for: the host's screen size, or 1280×720 while detached.</summary>
    public Vector2 ScreenSize { get { Refresh(); return _screenSize; } }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get { Refresh(); return _scale; } }

    /// <summary>Bumped whenever the size or scale changes; layouts below recompute when they see a new stamp.</summary>
    [field: NotCloned] public int Stamp { get; private set; }

    [field: NotCloned] internal UiSystem? System { get; set; }

    [field: NotCloned] internal int RegistrationOrder { get; set; }

    /// <summary>A window point (pixels) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>The scale for a window of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, CanvasScaleMode mode)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        return mode switch
        {
            CanvasScaleMode.MatchWidth => screen.X / reference.X,
            CanvasScaleMode.MatchHeight => screen.Y / reference.Y,
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Min(screen.X / reference.X, screen.Y / reference.Y),
        };
    }

    private void Refresh()
    {
        var screen = GameObject.Host?.Input.ScreenSize ?? DefaultReferenceResolution;
        if (screen.X < 1) screen.X = 1;
        if (screen.Y < 1) screen.Y = 1;
        if (!_dirty && screen == _screenSize) return;
        _dirty = false;
        _screenSize = screen;
        _scale = ScaleFor(screen, _referenceResolution, _scaleMode);
        _size = screen / _scale;
        Stamp++;
    }

    protected override void OnEnable() => GameObject.Host?.Ui.Register(this);

    protected override void OnDisable() => System?.Unregister(this);
}
