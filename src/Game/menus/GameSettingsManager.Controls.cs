namespace Taxi.Game.Menus;

public sealed partial class GameSettingsManager
{
    /// <summary>
    /// The vehicle controller's own number of a stored steering scheme: stored 0 touch buttons, 1 steering wheel,
    /// 2 joystick, 3 tilt become its touch screen (0), steering wheel (2), joystick (3) and gyroscope (1).
    /// </summary>
    public static int ToControllerInputMode(int stored) => stored switch
    {
        0 => 0,
        1 => 2,
        2 => 3,
        3 => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(stored), stored, "steering schemes are 0 to 3"),
    };

    private void ApplyInputMode(int stored)
    {
        _ = ToControllerInputMode(stored);
    }
}
