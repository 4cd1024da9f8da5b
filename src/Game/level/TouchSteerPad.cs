using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// An on-screen steering control worked with the pointer (a finger on a phone). Held down, a wheel turns with the
/// pointer's swing round its centre, from wherever it was grabbed, reaching full lock after
/// <see cref="wheelLockDegrees"/> either way; a stick follows the pointer across, reaching full lock at
/// <see cref="stickReach"/> of its radius. A drag that leaves the control keeps steering until the pointer is let go;
/// let go, the control gives no steering.
/// </summary>
public sealed class TouchSteerPad : Behaviour
{
    /// <summary>The round button the pointer grabs; its rectangle is the wheel or the stick's base.</summary>
    public Button? pad;

    /// <summary>A wheel turned round its centre; otherwise a stick pushed across.</summary>
    public bool wheel;

    public float wheelLockDegrees = 120f;

    public float stickReach = 0.8f;

    /// <summary>Within this share of the radius of a wheel's centre the pointer's angle says nothing, so the wheel holds.</summary>
    public float hubShare = 0.15f;

    private bool _held;
    private bool _aimed;
    private float _lastAngle;
    private float _swing;
    private float _steer;

    /// <summary>Steering from the control: −1 full left, 1 full right, 0 when not held.</summary>
    public float Steer => _steer;

    /// <summary>The pointer holds the control.</summary>
    public bool Held => _held;

    protected override void Update()
    {
        var button = pad;
        if (button is null || !button.IsActiveAndEnabled || !ReferenceEquals(Host.Ui.Pressed, button))
        {
            LetGo();
            return;
        }
        _held = true;
        var rect = UiRect.ScreenRectOf(button.GameObject);
        var off = Input.MousePosition - rect.Center;
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (!wheel)
        {
            _steer = Math.Clamp(off.X / (radius * MathF.Max(0.05f, stickReach)), -1f, 1f);
            return;
        }
        if (off.Length() < radius * hubShare) return;
        // Angle from the top of the wheel, clockwise (y grows down the screen).
        float angle = MathF.Atan2(off.X, -off.Y);
        if (_aimed)
        {
            float lockRad = MathF.Max(1f, wheelLockDegrees) * MathF.PI / 180f;
            _swing = Math.Clamp(_swing + MathF.IEEERemainder(angle - _lastAngle, MathF.Tau), -lockRad, lockRad);
            _steer = _swing / lockRad;
        }
        _aimed = true;
        _lastAngle = angle;
    }

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        _held = false;
        _aimed = false;
        _swing = 0f;
        _steer = 0f;
    }
}
