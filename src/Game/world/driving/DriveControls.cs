namespace Taxi.Game.World.Driving;

/// <summary>
/// What a driver does with a car's controls for one step: <see cref="Steer"/> −1 full left to 1 full right,
/// <see cref="Pedal"/> 1 full throttle and below 0 braking then reversing, <see cref="Brake"/> the brake pedal 0 to 1.
/// </summary>
public readonly record struct DriveControls(float Steer, float Pedal, float Brake)
{
    /// <summary>Foot off everything, wheels straight: the car rolls to a stop.</summary>
    public static DriveControls Released => default;

    /// <summary>Sets the car's controls to these.</summary>
    public void ApplyTo(CarPhysics car)
    {
        car.steerInput = Steer;
        car.accelInput = Pedal;
        car.brakeInput = Brake;
    }
}
