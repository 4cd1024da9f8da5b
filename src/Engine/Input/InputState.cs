using System.Numerics;

namespace Taxi.Engine.Input;

/// <summary>
/// Keyboard, mouse, gamepad and the Back key as the game sees them in one frame. A device layer (the desktop
/// window, or a test) feeds raw state at any time; <see cref="BeginFrame"/> turns it into held / pressed /
/// released for the frame. A press that starts and ends between two frames still counts as pressed.
/// </summary>
public sealed partial class InputState
{
    private const int KeyCount = (int)Key.End + 1;
    private const int PadCount = (int)GamepadButton.RightStick + 1;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly bool[] _now = new bool[KeyCount];
    private readonly bool[] _before = new bool[KeyCount];
    private readonly bool[] _padRaw = new bool[PadCount];
    private readonly bool[] _padTapped = new bool[PadCount];
    private readonly bool[] _padNow = new bool[PadCount];
    private readonly bool[] _padBefore = new bool[PadCount];
    private readonly bool[] _mouseRaw = new bool[3];
    private readonly bool[] _mouseTapped = new bool[3];
    private readonly bool[] _mouseNow = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private bool _backRaw;
    private bool _backConsumed;

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float MouseWheel { get; private set; }

    private float _wheelRaw;

    /// <summary>Window size in pixels; the UI canvas scales its 1280×720 layout to it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>True in the frame the Back key (Escape, gamepad B, Android back) went down, until consumed.</summary>
    public bool BackPressed { get; private set; }

    // ---- device side ----

    public void SetKey(Key key, bool down)
    {
        _raw[(int)key] = down;
        if (down) _tapped[(int)key] = true;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        _padRaw[(int)button] = down;
        if (down) _padTapped[(int)button] = true;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        _mouseRaw[(int)button] = down;
        if (down) _mouseTapped[(int)button] = true;
    }

    public void AddMouseWheel(float delta) => _wheelRaw += delta;

    /// <summary>Sets a named analogue axis (for example "Horizontal" from a stick or touch control), -1 to 1.</summary>
    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Reports one press of the Back key for the next frame.</summary>
    public void PressBack() => _backRaw = true;

    /// <summary>Turns raw device state into this frame's state. Called by the host at the start of a frame.</summary>
    public void BeginFrame()
    {
        Roll(_raw, _tapped, _now, _before);
        Roll(_padRaw, _padTapped, _padNow, _padBefore);
        Roll(_mouseRaw, _mouseTapped, _mouseNow, _mouseBefore);
        MouseWheel = _wheelRaw;
        _wheelRaw = 0f;
        BackPressed = _backRaw || GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.B);
        _backRaw = false;
        _backConsumed = false;
    }

    private static void Roll(bool[] raw, bool[] tapped, bool[] now, bool[] before)
    {
        for (int i = 0; i < raw.Length; i++)
        {
            before[i] = now[i];
            now[i] = raw[i] || tapped[i];
            tapped[i] = false;
        }
    }

    /// <summary>Takes this frame's Back press so that nothing after the caller sees it (a full-screen ad closing).</summary>
    public bool ConsumeBack()
    {
        if (!BackPressed) return false;
        BackPressed = false;
        _backConsumed = true;
        return true;
    }

    /// <summary>True when the Back press of this frame was taken by an overlay.</summary>
    public bool BackConsumed => _backConsumed;

    // ---- game side ----

    public bool GetKey(Key key) => _now[(int)key];

    public bool GetKeyDown(Key key) => _now[(int)key] && !_before[(int)key];

    public bool GetKeyUp(Key key) => !_now[(int)key] && _before[(int)key];

    public bool GetButton(GamepadButton b) => _padNow[(int)b];

    public bool GetButtonDown(GamepadButton b) => _padNow[(int)b] && !_padBefore[(int)b];

    public bool GetMouseButton(MouseButton b) => _mouseNow[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => _mouseNow[(int)b] && !_mouseBefore[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => !_mouseNow[(int)b] && _mouseBefore[(int)b];

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" combine WASD / arrows with any analogue value set for them;
    /// other names return what the device layer set.
    /// </summary>
    public float GetAxis(string name)
    {
        _axes.TryGetValue(name, out var analogue);
        float digital = name switch
        {
            "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f),
            "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f),
            _ => 0f,
        };
        return Math.Clamp(digital + analogue, -1f, 1f);
    }

    /// <summary>Releases everything (focus loss, scene hand-over in tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        Array.Clear(_padRaw);
        Array.Clear(_mouseRaw);
        _axes.Clear();
    }
}
