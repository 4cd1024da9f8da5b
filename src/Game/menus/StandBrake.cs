using Taxi.Engine.Scenes;
using Taxi.Game.World;

namespace Taxi.Game.Menus;

/// <summary>
/// Keeps a car on the vehicle screen's stand: its engine runs and its wheels follow the steering keys, but the
/// pedal is let go and the brake held after the controls have been read, so browsing keys never drive it off.
/// </summary>
public sealed class StandBrake : Behaviour
{
    public CarPhysics? physics;

    protected override void LateUpdate()
    {
        if (physics is null) return;
        physics.accelInput = 0f;
        physics.brakeInput = 1f;
    }
}
