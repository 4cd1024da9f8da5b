namespace Taxi.Game.Level;

public sealed partial class ObjectivesHandler
{
    /// <summary>Freezes (true) or releases the vehicle in play; a missing vehicle only skips it.</summary>
    partial void SetVehicleKinematic(bool kinematic);
}
