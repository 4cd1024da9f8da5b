using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// The on-screen driving controls: while held, the steering buttons push the "Horizontal" axis and the gas and brake
/// buttons the "Vertical" axis, as the arrow keys would (brake is the down arrow: it slows, then reverses). In the
/// wheel and stick modes the steering comes from the on-screen wheel or stick (<see cref="steerPad"/>) instead. The
/// axes are written only when what is held changes, so a gamepad stick keeps working beside them.
/// </summary>
public sealed class TouchDriveInput : Behaviour
{
    public const string SteerAxis = "Horizontal";
    public const string ThrottleAxis = "Vertical";

    public Button? left;
    public Button? right;
    public Button? gas;
    public Button? brake;

    /// <summary>The on-screen wheel or stick, in the modes that steer with one.</summary>
    public TouchSteerPad? steerPad;

    private float _steer;
    private float _throttle;

    /// <summary>Steering from the buttons held: −1 left, 1 right.</summary>
    public float Steer => _steer;

    /// <summary>Throttle from the buttons held: 1 gas, −1 brake / reverse.</summary>
    public float Throttle => _throttle;

    protected override void Update()
    {
        float steer = Math.Clamp((Held(right) ? 1f : 0f) - (Held(left) ? 1f : 0f) + (steerPad?.Steer ?? 0f), -1f, 1f);
        float throttle = (Held(gas) ? 1f : 0f) - (Held(brake) ? 1f : 0f);
        if (steer != _steer) Input.SetAxis(SteerAxis, _steer = steer);
        if (throttle != _throttle) Input.SetAxis(ThrottleAxis, _throttle = throttle);
    }

    protected override void OnDisable()
    {
        // Hidden behind a screen: let go of whatever was held.
        if (_steer != 0f) Input.SetAxis(SteerAxis, _steer = 0f);
        if (_throttle != 0f) Input.SetAxis(ThrottleAxis, _throttle = 0f);
    }

    private static bool Held(Button? button) => button is { IsActiveAndEnabled: true, State: ButtonState.Pressed };
}
