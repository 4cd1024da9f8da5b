using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.World;

namespace Taxi.Game.Tooling;

/// <summary>
/// Pictures of the driving display in the steering schemes other than the arrow buttons, for <c>taxi smoke</c>: the
/// wheel, the stick and the tilt bar in place of the arrows. The scheme chosen before is put back afterwards.
/// </summary>
public static class SteeringSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Taxi, "steer-wheel", host => Drive(host, CarInputMode.SteeringWheel), 30),
        new(SceneList.Taxi, "steer-stick", host => Drive(host, CarInputMode.Joystick), 30),
        new(SceneList.Taxi, "steer-tilt", host => Drive(host, CarInputMode.Gyroscope), 30),
    };

    private static void Drive(GameHost host, CarInputMode mode)
    {
        var before = CarController.InputMode;
        CarController.InputMode = mode;
        try
        {
            CombatSmoke.Play(host, 0);
        }
        finally
        {
            CarController.InputMode = before;
        }
    }
}
