/*
 * Boots real levels on a headless host and checks what the driving scene shows and how the car
 * moves under physics. Each test gets its host from Boot, then reaches the scene through the
 * static ObjectivesHandler.instance and GameManager.instance. Those statics are shared by the
 * whole process, so the class belongs to the GameStaticsCollection. TriggerLog is attached to
 * scene objects to record which trigger contacts reach them.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.Cars;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Content;

/// <summary>The driving scene on the game's own city, headless.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DrivingSceneCityTests
{
    /// <summary>
    /// Fails the calling test at once if the session refuses the level. One frame has run by the
    /// time the host is returned, and the caller must dispose it.
    /// </summary>
    private static HeadlessHost Boot(int level)
    {
        var host = new HeadlessHost();
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        return host;
    }

    /// <summary>
    /// Level 27 covers the branch for levels from 20 up, which expects LevelsEnv[2]; 0, 1 and 15
    /// expect LevelsEnv[0].
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(27)]
    public void A_level_shows_its_first_objective_only_and_the_car_waits_at_its_start(int level)
    {
        using var host = Boot(level);
        var handler = ObjectivesHandler.instance!;
        var objectives = handler.AllMissions[level].Objectives;
        // Drop entries of the first objective must start hidden and its other entries visible,
        // while later objectives stay hidden whatever their type.
        foreach (var entry in objectives[0].AssociatedObjects)
            Assert.Equal(entry.ped_type != Passengertype.drop, entry.AssociatedObject!.ActiveInHierarchy);
        foreach (var later in objectives.Skip(1))
            Assert.All(later.AssociatedObjects, e => Assert.False(e.AssociatedObject!.ActiveInHierarchy));
        var start = handler.player_pos[level].p_transform!;
        Assert.True(Vector3.Distance(start.Position, handler.Player!.Transform.Position) < 0.2f);
        Assert.True(handler.LevelsEnv[level >= 20 ? 2 : 0]!.ActiveInHierarchy);
    }

    [Fact]
    public void The_car_drives_off_along_its_road_in_the_real_city()
    {
        using var host = Boot(0);
        GameManager.instance!.OnMissionStart();
        var car = ObjectivesHandler.instance!.Player!;
        var from = car.Transform.Position;
        var physics = car.GetComponent<CarPhysics>()!;
        host.Hold(Taxi.Engine.Input.Key.W);
        host.RunSeconds(3);
        host.Release(Taxi.Engine.Input.Key.W);
        Assert.True(physics.Speed > 8f, $"speed {physics.Speed}");
        Assert.Equal(4, physics.GroundedWheels);
        var moved = car.Transform.Position - from;
        // The height band fails a car that sinks through the road as well as one that leaves it.
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.2f);
        // Level 0 starts heading east.
        Assert.True(moved.X > 15f && MathF.Abs(moved.Z) < 1.5f, $"moved {moved}");
    }

    [Fact]
    public void A_car_pulled_in_at_a_stop_is_inside_its_volume_and_a_hazard_reaches_the_hit_volume()
    {
        // Level 5 opens with a pick-up.
        using var host = Boot(5);
        GameManager.instance!.OnMissionStart();
        var handler = ObjectivesHandler.instance!;
        var stop = handler.AllMissions[5].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        // Attached before the car is moved, so the entry caused by the move is recorded.
        var seen = stop.AddComponent<TriggerLog>();
        var car = handler.Player!;
        car.Transform.Position = stop.Transform.Position + new Vector3(0, 0.05f, 0);
        car.Transform.Rotation = stop.Transform.Rotation;
        host.RunSeconds(1);
        Assert.Contains(CarBuilder.ParkColliderName, seen.Entered);
        // The passengers waiting there stand on the footpath within a few steps of the car's door.
        foreach (var entry in handler.AllMissions[5].Objectives[0].AssociatedObjects.Where(e => e.ped_type == Passengertype.pick))
            Assert.InRange(Vector3.Distance(entry.AssociatedObject!.Transform.Position, car.Transform.Position), 2f, 6f);

        // Single also fails the test when the car has no child with this tag, or more than one.
        var hit = car.Children.Single(c => c.Tag == CarBuilder.PlayerColliderTag);
        var hits = hit.AddComponent<TriggerLog>();
        var pit = handler.LevelsEnv[0]!.Children.Single(c => c.Tag == StaticWorld.HazardTag);
        // Placed 3 units above the hazard and given two simulated seconds to drop into it.
        car.Transform.Position = pit.Transform.Position + new Vector3(0, 3f, 0);
        host.RunSeconds(2);
        Assert.Contains(pit.Name, hits.Entered);
    }

    /// <summary>
    /// Keeps the names of the objects entered in order, repeats included, so the tests match by
    /// name and not by reference.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Entered { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
    }
}
