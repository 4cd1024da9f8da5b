/*
 * Boots a real level headless, sets the player's car on the first leg of a rival's route and lets
 * a RouteDriver steer it. The mission must have started before the rival, its route and the player
 * are looked up. The car then has to finish a lap on the road and upright.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

/// <summary>
/// Both singletons read here are static, and xUnit runs the classes of one collection one after
/// another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RouteDriverTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(28, 3)]
    public void A_car_on_autopilot_laps_a_rivals_block_and_keeps_to_the_road(int level, int car)
    {
        using var host = new HeadlessHost();
        // Written before Boot and counted from one: car 3 is stored as 4.
        host.Settings.SetInt("Vehicle", car + 1);
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        GameManager.instance!.OnMissionStart();
        var handler = ObjectivesHandler.instance!;
        var rival = handler.AllMissions[level].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        var route = rival.GetComponent<RivalRoute>()!.route!;
        var player = handler.Player!;
        player.GetComponent<CarController>()!.Enabled = false;
        // Rivals stay parked out of the way for this drive.
        foreach (var e in handler.AllMissions[level].Objectives[0].AssociatedObjects) e.AssociatedObject!.SetActive(false);
        var a = route.GetPoint(0);
        var b = route.GetPoint(1);
        player.Transform.Position = a;
        player.Transform.Rotation = Taxi.Engine.Scenes.Orientation.LookRotation(b - a, Vector3.UnitY);
        host.Step();
        var driver = player.AddComponent<RouteDriver>(d => d.route = route);
        var plan = level >= 20 ? Districts.Harbour : Districts.Downtown;
        // The road is checked once per simulated second, for at most 70 seconds.
        for (int s = 0; s < 70 && driver.Laps < 1; s++)
        {
            host.RunSeconds(1);
            Assert.True(plan.IsOnRoad(player.Transform.Position), $"off the road at {player.Transform.Position} after {s} s");
        }
        Assert.True(driver.Laps >= 1, $"no lap; heading for waypoint {driver.NextWaypoint}");
        Assert.True(player.Transform.Up.Y > 0.9f);
    }
}
