namespace Taxi.Game.World;

/// <summary>
/// How the player steers, as the settings panel hands it to the car: every mode also takes the keyboard
/// (arrows or WASD, Space to brake), the on-screen buttons and a gamepad.
/// </summary>
public enum CarInputMode
{
    /// <summary>On-screen buttons (and keys).</summary>
    TouchScreen = 0,
    /// <summary>Tilt: the mouse's position across the window steers, as tilting a phone would.</summary>
    Gyroscope = 1,
    /// <summary>A steering wheel: the wheel comes back to centre slowly when let go.</summary>
    SteeringWheel = 2,
    /// <summary>A stick: the gamepad's left stick steers in proportion.</summary>
    Joystick = 3,
}
