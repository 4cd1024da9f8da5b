/*
 * Boots a whole game session on a headless host, starts the mission and runs 60 seconds with W
 * held and a slight turn, then inspects both pools as they stand in that last frame. Each shown
 * member is checked against the graph its own agent is using; hidden ones are skipped. The counts
 * go to the test output before the last two assertions, so they are there to read when one of
 * those fails.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Navigation;
using Taxi.Game.Content;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Traffic;
using Taxi.Game.Level;
using Taxi.Game.World.Traffic;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.World.Traffic;

/// <summary>Both pools in the game's own city, a minute into a level of each district with the player driving.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CityTrafficTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void After_a_minute_pedestrians_stand_on_their_footpaths_and_cars_drive_their_lanes(int level)
    {
        using var host = new HeadlessHost();
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.Hold(Taxi.Engine.Input.Key.W);
        host.SetAxis("Horizontal", 0.2f);
        host.RunSeconds(60);

        var walkers = SceneObjects.Named(host, TrafficBuilder.PedestriansName).GetComponent<MyTrafficController>()!;
        var cars = SceneObjects.Named(host, TrafficBuilder.TrafficName).GetComponent<MyVehicleTrafficController>()!;
        int shownWalkers = 0, shownCars = 0;
        for (int i = 0; i < walkers.Count; i++)
        {
            var member = walkers.Member(i);
            if (!walkers.IsShown(i)) continue;
            shownWalkers++;
            var graph = walkers.AgentOf(i)!.CurrentGraph!;
            // The search reaches only 0.3 m, so a walker farther than that from a footpath fails
            // here. Its height is then held to within 0.2 m of the point found.
            Assert.True(graph.TryFindNearest(member.Transform.Position, 0.3f, out var at), $"{member.Name} at {member.Transform.Position} is off the footpaths");
            Assert.InRange(member.Transform.Position.Y - at.Position.Y, -0.2f, 0.2f);
        }
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars.Member(i);
            if (!cars.IsShown(i)) continue;
            shownCars++;
            var agent = cars.AgentOf(i)!;
            // The heading goes into the search along with the position, flattened to the ground so
            // that pitch plays no part.
            Assert.True(agent.CurrentGraph!.TryFindNearest(car.Transform.Position, Taxi.Game.World.Driving.DriveMath.Flat(car.Transform.Forward), 0.3f, out _), $"{car.Name} at {car.Transform.Position} facing {car.Transform.Forward} is not on a lane of its way");
        }
        output.WriteLine($"level {level}: {shownWalkers} of {walkers.Count} pedestrians and {shownCars} of {cars.Count} cars shown; {walkers.Recycled} and {cars.Recycled} recycled in {walkers.Passes} passes");
        // Whole-number division: of 10 walkers, 10 / 3 is 3, so at least 4 must be shown. An empty
        // pool fails, since 0 is not above 0.
        Assert.True(shownWalkers > walkers.Count / 3);
        // A level may have no cars at all, but where there are some, one shown is enough.
        Assert.True(cars.Count == 0 || shownCars > 0);
    }
}
