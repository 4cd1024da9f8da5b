namespace Taxi.Engine.Input;

/// <summary>Gamepad buttons in the common layout (A bottom, B right).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStick, RightStick,
}
