using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.UI;

/// <summary>
/// Pointer, keyboard and gamepad input for the user interface, run by the host at the start of every frame
/// (before components update), and the button looks, refreshed at the end of every frame.
/// <list type="bullet">
/// <item>Pointer: the top-most raycast target under the mouse (canvases by sort order, then reverse draw order)
/// takes the pointer; its nearest <see cref="Button"/> is hovered. Pressing and releasing the left button over the
/// same interactable button raises its click. A target with no button (a panel) blocks what lies under it.</item>
/// <item>Focus: the first key shows it on the top screen's main button (<see cref="Button.FocusFirst"/>), else on
/// its first button in reading order; arrows / D-pad move it to the nearest reachable button in that direction,
/// Tab / Shift+Tab step through them in reading order (left to right, top to bottom); Enter, Space or gamepad A
/// press the focused button. A button is reachable when the pointer could click it: interactable, on screen, on a
/// canvas with navigation on, not covered at its centre, and <see cref="Button.KeyboardFocusable"/>.</item>
/// </list>
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private const float SubmitFlashSeconds = 0.12f;
    private const float RepeatDelaySeconds = 0.4f;
    private const float RepeatIntervalSeconds = 0.12f;

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _candidates = new();
    private Canvas? _topCanvas;
    private int _topCount;
    private int _registrations;
    private Button? _hover;
    private Button? _pressed;
    private Button? _selected;
    private Button? _flash;
    private float _flashLeft;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private Vector2 _repeatDir;
    private float _repeatLeft;

    public UiSystem(GameHost host)
    {
        _host = host;
        host.FrameEnded += RefreshLooks;
    }

    /// <summary>Enabled canvases, bottom first (sort order, then the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button under the pointer.</summary>
    public Button? Hovered => Alive(_hover);

    /// <summary>The button held down by the pointer.</summary>
    public Button? Pressed => Alive(_pressed);

    /// <summary>The button with keyboard / gamepad focus (shown only while <see cref="FocusVisible"/>).</summary>
    public Button? Selected => Alive(_selected);

    /// <summary>True after a navigation key, until the mouse moves.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Turns keyboard / gamepad navigation off everywhere.</summary>
    public bool NavigationEnabled { get; set; } = true;

    internal void Register(Canvas canvas)
    {
        canvas.System = this;
        canvas.RegistrationOrder = ++_registrations;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases() => _canvases.Sort(static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));

    /// <summary>Overlays over a paused game (a full-screen ad) take clicks and keys.</summary>
    bool IEngineSystem.RunsWhileGamePaused => true;

    void IEngineSystem.EarlyUpdate(GameTime time)
    {
        HandlePointer(_host.Input);
        HandleKeys(_host.Input);
    }

    // ---------- pointer ----------

    private void HandlePointer(InputState input)
    {
        var mouse = input.MousePosition;
        if (mouse != _lastMouse)
        {
            if (!float.IsNaN(_lastMouse.X)) FocusVisible = false;
            _lastMouse = mouse;
        }
        // Outside the window (a drag past its edge, a widget slid off screen) nothing is under the pointer.
        var screen = input.ScreenSize;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < screen.X && mouse.Y < screen.Y;
        var over = inside ? ButtonAt(mouse) : null;
        _hover = over is { IsClickable: true } ? over : null;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            FocusVisible = false;
            _pressed = _hover;
            if (_pressed is not null) _selected = _pressed;
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var down = _pressed;
            _pressed = null;
            if (down is not null && ReferenceEquals(down, over)) down.RaiseClick();
        }
    }

    /// <summary>Forgets a pointer press in progress (the window lost focus: its release must not click).</summary>
    public void CancelPress() => _pressed = null;

    /// <summary>The top-most object under a window point that catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var p = canvas.ScreenToCanvas(screenPoint);
            if (HitIn(canvas.GameObject, p, true) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>The button that a click at a window point would reach (it may be non-interactable), or null when
    /// nothing or a non-button catches the pointer there.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        if (hit is null) return null;
        var button = hit.GetComponentInParent<Button>();
        return button is { IsActiveAndEnabled: true } ? button : null;
    }

    private static GameObject? HitIn(GameObject o, Vector2 p, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return null;
        if (!isRoot && o.GetComponent<Canvas>() is not null) return null;
        var kids = o.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (HitIn(kids[i], p, false) is { } hit) return hit;
        return CatchesPointer(o, p) ? o : null;
    }

    private static bool CatchesPointer(GameObject o, Vector2 p)
    {
        bool hasGraphic = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            hasGraphic = true;
            if (g.RaycastTarget && g.CanvasRect.Contains(p)) return true;
        }
        return !hasGraphic && o.GetComponent<Button>() is { IsActiveAndEnabled: true } && UiRect.CanvasRectOf(o).Contains(p);
    }

    // ---------- keyboard / gamepad ----------

    private void HandleKeys(InputState input)
    {
        if (!NavigationEnabled) return;
        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) dir = new Vector2(1, 0);
        dir = Repeat(input, dir);
        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A);
        if (dir == Vector2.Zero && !tab && !submit) return;

        CollectReachable();
        if (_candidates.Count == 0) { _candidates.Clear(); return; }
        if (dir.X != 0f && _topCanvas is { HorizontalNavigation: false })
        {
            // That screen browses with Left / Right itself.
            dir = Vector2.Zero;
            if (!tab && !submit) { _candidates.Clear(); return; }
        }
        var current = Alive(_selected);
        int index = current is null ? -1 : _candidates.IndexOf(current);

        if (index < 0 || !FocusVisible)
        {
            // The first key only shows where focus is.
            _selected = index >= 0 ? current : FirstFocus();
            FocusVisible = true;
        }
        else if (submit)
        {
            _flash = current;
            _flashLeft = SubmitFlashSeconds;
            current!.RaiseClick();
        }
        else if (tab)
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            SortInReadingOrder(0, _candidates.Count);
            index = _candidates.IndexOf(current!);
            int n = _candidates.Count;
            _selected = _candidates[((index + (back ? -1 : 1)) % n + n) % n];
        }
        else
        {
            _selected = Nearest(current!, dir) ?? current;
        }
        _candidates.Clear();
    }

    /// <summary>The top screen's main button, else its first button in reading order.</summary>
    private Button FirstFocus()
    {
        for (int i = 0; i < _topCount; i++)
            if (_candidates[i].FocusFirst) return _candidates[i];
        SortInReadingOrder(0, _topCount);
        return _candidates[0];
    }

    /// <summary>
    /// Orders candidates as a page is read: rows from the top, each row from the left. A button joins the row of the
    /// first one in it when its centre lies within half that button's height of it.
    /// </summary>
    private void SortInReadingOrder(int start, int count)
    {
        _candidates.Sort(start, count, ByCentreY);
        int rowStart = start, end = start + count;
        for (int i = start + 1; i <= end; i++)
        {
            bool ends = i == end;
            if (!ends)
            {
                var first = UiRect.ScreenRectOf(_candidates[rowStart].GameObject);
                float y = UiRect.ScreenRectOf(_candidates[i].GameObject).Center.Y;
                ends = y - first.Center.Y > first.Height * 0.5f;
            }
            if (!ends) continue;
            if (i - rowStart > 1) _candidates.Sort(rowStart, i - rowStart, ByCentreX);
            rowStart = i;
        }
    }

    private static readonly IComparer<Button> ByCentreY = Comparer<Button>.Create(static (a, b) =>
        UiRect.ScreenRectOf(a.GameObject).Center.Y.CompareTo(UiRect.ScreenRectOf(b.GameObject).Center.Y));

    private static readonly IComparer<Button> ByCentreX = Comparer<Button>.Create(static (a, b) =>
        UiRect.ScreenRectOf(a.GameObject).Center.X.CompareTo(UiRect.ScreenRectOf(b.GameObject).Center.X));

    /// <summary>A held direction repeats after a short delay, as a key held in a list does.</summary>
    private Vector2 Repeat(InputState input, Vector2 pressed)
    {
        if (pressed != Vector2.Zero)
        {
            _repeatDir = pressed;
            _repeatLeft = RepeatDelaySeconds;
            return pressed;
        }
        if (_repeatDir == Vector2.Zero || !IsHeld(input, _repeatDir))
        {
            _repeatDir = Vector2.Zero;
            return Vector2.Zero;
        }
        _repeatLeft -= _host.Time.UnscaledDeltaTime;
        if (_repeatLeft > 0f) return Vector2.Zero;
        _repeatLeft += RepeatIntervalSeconds;
        return _repeatDir;
    }

    private static bool IsHeld(InputState input, Vector2 dir) =>
        dir.Y < 0 ? input.GetKey(Key.Up) || input.GetButton(GamepadButton.DpadUp)
        : dir.Y > 0 ? input.GetKey(Key.Down) || input.GetButton(GamepadButton.DpadDown)
        : dir.X < 0 ? input.GetKey(Key.Left) || input.GetButton(GamepadButton.DpadLeft)
        : input.GetKey(Key.Right) || input.GetButton(GamepadButton.DpadRight);

    /// <summary>Moves keyboard focus to <paramref name="button"/> (null clears it) and shows it.</summary>
    public void Select(Button? button)
    {
        _selected = button;
        FocusVisible = button is not null;
    }

    private Button? Nearest(Button from, Vector2 dir)
    {
        var c = UiRect.ScreenRectOf(from.GameObject).Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (ReferenceEquals(b, from)) continue;
            var d = UiRect.ScreenRectOf(b.GameObject).Center - c;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Fills the candidate list: reachable buttons, top-most canvas first, tree order within one.</summary>
    private void CollectReachable()
    {
        _candidates.Clear();
        _topCanvas = null;
        var screen = _host.Input.ScreenSize;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Navigation) continue;
            int before = _candidates.Count;
            CollectIn(canvas.GameObject, true, screen);
            if (_topCanvas is null && _candidates.Count > before)
            {
                _topCanvas = canvas;
                _topCount = _candidates.Count;
            }
        }
    }

    private void CollectIn(GameObject o, bool isRoot, Vector2 screen)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isRoot && o.GetComponent<Canvas>() is not null) return;
        if (o.GetComponent<Button>() is { IsClickable: true, KeyboardFocusable: true } b && IsReachable(b, screen)) _candidates.Add(b);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) CollectIn(kids[i], false, screen);
    }

    private bool IsReachable(Button b, Vector2 screen)
    {
        var c = UiRect.ScreenRectOf(b.GameObject).Center;
        if (c.X < 0 || c.Y < 0 || c.X >= screen.X || c.Y >= screen.Y) return false;
        return ReferenceEquals(ButtonAt(c), b);
    }

    // ---------- looks ----------

    /// <summary>Brings every canvas's layout and button looks up to date (end of each frame).</summary>
    private void RefreshLooks()
    {
        float dt = _host.Time.UnscaledDeltaTime;
        if (_flashLeft > 0f) _flashLeft -= dt;
        if (_flashLeft <= 0f) _flash = null;
        if (_selected is { IsDestroyed: true }) _selected = null;
        if (_hover is { IsDestroyed: true }) _hover = null;
        if (_pressed is { IsClickable: false }) _pressed = null;
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) RefreshIn(_canvases[i].GameObject, true, dt);
    }

    private void RefreshIn(GameObject o, bool isRoot, float dt)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isRoot && o.GetComponent<Canvas>() is not null) return;
        o.GetComponent<UiRect>()?.Validate();
        if (o.GetComponent<Button>() is { IsActiveAndEnabled: true } b)
        {
            b.HasFocus = FocusVisible && ReferenceEquals(b, _selected) && b.Interactable;
            b.ApplyLook(StateOf(b), dt);
        }
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) RefreshIn(kids[i], false, dt);
    }

    private ButtonState StateOf(Button b)
    {
        if (!b.Interactable) return ButtonState.Disabled;
        if (ReferenceEquals(b, _flash)) return ButtonState.Pressed;
        if (ReferenceEquals(b, _pressed)) return ReferenceEquals(b, _hover) ? ButtonState.Pressed : ButtonState.Highlighted;
        if (ReferenceEquals(b, _hover) || b.HasFocus) return ButtonState.Highlighted;
        return ButtonState.Normal;
    }

    // ---------- lookups ----------

    /// <summary>A button by its object's name: the first active one in the loaded scenes, else the first inactive one.</summary>
    public Button? FindButton(string name)
    {
        Button? active = null, inactive = null;
        void Look(GameObject o)
        {
            if (active is not null || o.Name != name || o.GetComponent<Button>() is not { } b) return;
            if (o.ActiveInHierarchy) active = b;
            else inactive ??= b;
        }
        var scenes = _host.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count && active is null; i++) scenes[i].Visit(Look);
        if (active is null) _host.Scenes.Persistent.Visit(Look);
        return active ?? inactive;
    }

    private static Button? Alive(Button? b) => b is { IsDestroyed: false } ? b : null;
}
