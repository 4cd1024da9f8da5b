using Taxi.Engine.Physics;

namespace Taxi.Game.Level;

public sealed partial class ObjectivesHandler
{
    /// <summary>Freezes (true: the car stops dead and stays put) or releases the vehicle in play; a missing vehicle only skips it.</summary>
    private void SetVehicleKinematic(bool kinematic)
    {
        if (curr_Vehicle is { IsAlive: true } car && car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = kinematic;
    }
}
