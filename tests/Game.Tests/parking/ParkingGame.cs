using System.Numerics;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.Parking;
using Taxi.Game.Parking;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Parking;

/// <summary>
/// A headless game booted straight into the "Parking Lot" scene at a level, from a fresh process state, stepped once
/// so the display has started. Helpers put the car in a lot (or part of it), close the job dialog and start the engine.
/// </summary>
internal sealed class ParkingGame : IDisposable
{
    public ParkingGame(int level = 0, Action<HeadlessHost>? prepare = null, float frameTime = 1f / 60f)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new[] { Log } }, frameTime);
        var session = new GameSession(Host);
        GameContants.currentLevel = level;
        prepare?.Invoke(Host);
        Assert.True(session.BootScene(SceneList.ParkingLot));
        Host.Step();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public HUD Hud => SceneObjects.Named(Host, ParkingScene.HudName).GetComponent<HUD>()!;

    public GameObject Car => Hud.currentVehicle!.GameObject;

    public VehicleController Vehicle => Car.GetComponent<VehicleController>()!;

    public IReadOnlyList<ParkingController> Lots =>
        SceneObjects.Named(Host, ParkingContent.LotsName).Children.Select(c => c.GetComponent<ParkingController>()!).ToList();

    /// <summary>The lot that is shown now, or null.</summary>
    public ParkingController? ShownLot => Lots.FirstOrDefault(l => l.GameObject.ActiveSelf);

    public IReadOnlyList<GameObject> Volumes =>
        SceneObjects.Named(Host, ParkingCar.VolumesName).Children.Select(c => c.Children[0]).ToList();

    public void Click(string button) => Assert.True(Host.ClickButton(button), $"button '{button}' did not click");

    /// <summary>Closes the job dialog and starts the engine, through their buttons.</summary>
    public void StartDriving()
    {
        Click("ObjectivePlay");
        Host.Step();
        Click("startEngineBTN");
        Host.Step();
    }

    /// <summary>Puts the car at rest square in <paramref name="lot"/>, facing along the road as a driver pulls in.</summary>
    public void ParkIn(ParkingController lot)
    {
        var body = Car.GetComponent<Rigidbody>()!;
        Car.Transform.Position = lot.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * lot.Transform.Rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Puts the car well away from every lot.</summary>
    public void DriveAway()
    {
        var body = Car.GetComponent<Rigidbody>()!;
        Car.Transform.Position = ShownLot!.Transform.Position + new Vector3(0f, 0.05f, 0f) + ShownLot.Transform.Forward * 14f;
        body.Velocity = Vector3.Zero;
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
