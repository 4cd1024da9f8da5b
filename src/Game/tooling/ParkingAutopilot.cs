using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.City;
using Taxi.Game.Parking;
using Taxi.Game.World;
using Taxi.Game.World.Driving;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tooling;

/// <summary>
/// A scripted driver for the parking play, on the game's own <see cref="LaneDriver"/>: it drives the lanes to a
/// point some way short of the lot that is shown, comes up the kerb lane behind it, slows and stops with the car
/// square in the lot, and holds still (brake on, hands off) until the doors have closed again. The controls are worked
/// as a person would work them: the steering and pedal axes and the brake key. <see cref="Drive"/> is called once
/// before every frame.
/// </summary>
public sealed class ParkingAutopilot
{
    /// <summary>How far short of the lot the lane driving hands over to the run-in (metres).</summary>
    public const float RunIn = 22f;

    private readonly HeadlessHost _host;
    private readonly HUD _hud;
    private readonly LaneDriver _driver;
    private readonly PhysicsWorld _world;
    private ParkingController? _lot;
    private bool _runningIn;

    public ParkingAutopilot(HeadlessHost host, HUD hud)
    {
        _host = host;
        _hud = hud;
        var lot = host.Scenes.FindObjectOfType<ParkingController>() ?? throw new InvalidOperationException("no lot is shown");
        var district = lot.Transform.Parent!.Parent!.GameObject;
        var roads = district.GetComponents<NavSurface>().Single(s => s.Area == StreetGraphs.RoadArea).Graph;
        _world = PhysicsWorld.Of(host);
        _driver = new LaneDriver(Car.Transform, Physics, roads, _world);
        _driver.Feelers.Mask = ~(1 << CarBuilder.PlayerLayer);
    }

    public Engine.Scenes.GameObject Car => _hud.currentVehicle!.GameObject;

    private CarPhysics Physics => Car.GetComponent<CarPhysics>()!;

    public void Drive(float dt)
    {
        Plan(dt);
        DriverKeys.Press(_host, _driver.Controls);
    }

    private void Plan(float dt)
    {
        var lot = _host.Scenes.FindObjectOfType<ParkingController>();
        if (lot is null || lot.StayComplete || Car.GetComponent<Rigidbody>()!.IsKinematic)
        {
            _driver.Stop();
            return;
        }
        if (lot != _lot)
        {
            _lot = lot;
            _runningIn = false;
            _driver.Replan();
        }
        // Along the road: the way a car in the lot faces is the lot turned half round.
        var along = Flat(-lot.Transform.Forward);
        var position = Car.Transform.Position;
        var toLot = Flat(lot.Transform.Position - position);
        float ahead = Vector3.Dot(toLot, along);
        float aside = Vector3.Dot(toLot, LeftOf(along));
        bool lined = Vector3.Dot(Flat(Car.Transform.Forward), along) > 0.85f;
        // Stop near the middle: a car held at the lot's edge rocks a corner in and out, and each full entry restarts the stay.
        if (MathF.Abs(ahead) < 0.5f && (lot.isVehicleStayInParking || MathF.Abs(aside) < 0.8f))
        {
            _driver.Stop();
            return;
        }
        // The run-in: in the lane behind the lot, facing along the road, not too far off to the side.
        if (_runningIn || (lined && ahead > 4f && ahead < RunIn + 6f && MathF.Abs(aside) < 6f))
        {
            _runningIn = ahead > -1.5f && lined;
            if (_runningIn)
            {
                // Aim down the kerb line a little past the lot so the car lines up straight on the way in.
                var aim = lot.Transform.Position + along * MathF.Max(2f, ahead * 0.5f);
                float speed = Math.Clamp(ahead * 0.55f, 1.2f, 9f);
                float steer = SteerToward(position, Flat(Car.Transform.Forward), aim, _driver.FullLock);
                // Something in the kerb lane close ahead (a traffic car): wait behind it.
                if (_driver.Feelers.BodyAhead(_world, position, Flat(Car.Transform.Forward), MathF.Min(8f, ahead + 2f)) is not null) _driver.Stop();
                else if (Physics.Speed > speed + 1.5f) _driver.Set(steer, 0f, true);
                else _driver.Set(steer, Math.Clamp((speed - Physics.Speed) * 0.6f, -1f, 1f), false);
                return;
            }
        }
        _driver.FollowRoute(lot.Transform.Position - along * RunIn, 8f, dt);
    }
}
