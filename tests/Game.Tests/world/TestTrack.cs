/*
 * Boots a headless scene with a ground box and one player car, then lets tests drive that car
 * through the input axes and the Space key. The constructor does the setup in a fixed order:
 * register the scene builder, boot it, fetch the car's components, simulate one second. Tests then
 * call Drive or step Host themselves, and disposing the track disposes the host.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

/// <summary>A flat test ground two kilometres long with one of the game's cars on it, headless.</summary>
internal sealed class TestTrack : IDisposable
{
    public TestTrack(int car = 0, Vector3? start = null, Quaternion? rotation = null, Action<Scene>? extra = null)
    {
        Host = new HeadlessHost(frameTime: 1f / 60f);
        Tuning = CarTable.Cars[car];
        Host.Scenes.Register("track", 0, scene =>
        {
            var ground = scene.CreateObject("Ground");
            // Centre y = -1 with height 2 puts the top face at y = 0; along z the box runs from
            // 900 - 1200 = -300 to 2100.
            ground.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, -1f, 900f); c.Size = new Vector3(400f, 2f, 2400f); });
            // Runs before the car is built, so Car is still null inside the callback, and whatever
            // it adds also lives through the settling second.
            extra?.Invoke(scene);
            var holder = scene.CreateObject("Cars");
            Car = CarBuilder.Player(holder, Tuning, new CarMaterials(), null);
            Car.Transform.Position = start ?? new Vector3(0, 0.05f, 0);
            Car.Transform.Rotation = rotation ?? Quaternion.Identity;
        });
        Host.Boot("track");
        Physics = Car.GetComponent<CarPhysics>()!;
        Controller = Car.GetComponent<CarController>()!;
        Body = Car.GetComponent<Rigidbody>()!;
        Host.RunSeconds(1.0); // settle on the springs
    }

    public HeadlessHost Host { get; }
    public VehicleTuning Tuning { get; }
    public GameObject Car { get; private set; } = null!;
    public CarPhysics Physics { get; }
    public CarController Controller { get; }
    public Rigidbody Body { get; }

    public Vector3 Position => Car.Transform.Position;
    public float Speed => Physics.Speed;

    /// <summary>Holds the controls for a while, the way a player would on the keyboard.</summary>
    public void Drive(float seconds, float steer = 0f, float pedal = 0f, bool brake = false)
    {
        // Both axes are written on each call, so an omitted argument puts that control back to
        // zero; nothing here resets them after the run.
        Host.SetAxis("Horizontal", steer);
        Host.SetAxis("Vertical", pedal);
        if (brake) Host.Hold(Taxi.Engine.Input.Key.Space); else Host.Release(Taxi.Engine.Input.Key.Space);
        Host.RunSeconds(seconds);
    }

    public void Dispose() => Host.Dispose();
}
