using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Tooling;

/// <summary>Hands a scripted driver's controls to a headless host as a player's axes and brake key.</summary>
public static class DriverKeys
{
    public static void Press(HeadlessHost host, DriveControls controls)
    {
        host.SetAxis("Horizontal", controls.Steer);
        host.SetAxis("Vertical", controls.Pedal);
        if (controls.Brake > 0f) host.Hold(Key.Space);
        else host.Release(Key.Space);
    }
}
