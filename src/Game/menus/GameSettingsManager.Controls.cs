using Taxi.Game.World;

namespace Taxi.Game.Menus;

public sealed partial class GameSettingsManager
{
    /// <summary>
    /// The car controller's mode for a stored steering scheme: stored 0 touch buttons, 1 steering wheel,
    /// 2 joystick, 3 tilt become its touch screen (0), steering wheel (2), joystick (3) and gyroscope (1).
    /// </summary>
    public static CarInputMode ToControllerInputMode(int stored) => stored switch
    {
        0 => CarInputMode.TouchScreen,
        1 => CarInputMode.SteeringWheel,
        2 => CarInputMode.Joystick,
        3 => CarInputMode.Gyroscope,
        _ => throw new ArgumentOutOfRangeException(nameof(stored), stored, "steering schemes are 0 to 3"),
    };

    /// <summary>Hands a stored scheme (0 to 3) to every car for the rest of the run.</summary>
    private static void ApplyInputMode(int stored) => CarController.InputMode = ToControllerInputMode(stored);
}
