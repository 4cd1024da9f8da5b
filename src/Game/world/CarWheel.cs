using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// One wheel of a car as its builder sets it up: where it hangs on the body, whether it steers and drives, and the
/// two objects that show it (a pivot that turns with the steering, and a child that spins as the wheel rolls).
/// The car's physics keeps the wheel's state (load, compression, spin) here.
/// </summary>
public sealed class CarWheel
{
    /// <summary>Centre of the wheel at full droop, in the car's own space.</summary>
    public Vector3 mount;

    public float radius = 0.34f;

    public bool steers;

    public bool drives = true;

    /// <summary>Turns with the steering; its local position follows the suspension.</summary>
    public Transform? pivot;

    /// <summary>Spins about its local X axis as the wheel rolls.</summary>
    public Transform? spinner;

    /// <summary>How far the spring is pushed in, 0 at full droop (metres).</summary>
    public float compression;

    /// <summary>Force the ground pushes back with (newtons); 0 in the air.</summary>
    public float load;

    public bool grounded;

    /// <summary>Spin angle of the wheel in degrees.</summary>
    public float spin;

    /// <summary>Speed of the tyre along its own heading at the last step (m/s).</summary>
    public float rollingSpeed;
}
