using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.Traffic;
using Taxi.Game.World.Traffic;

namespace Taxi.Game.Tests.Content;

/// <summary>What the street's cars look like in the driving scene: shared bodies, and no taxi among them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TrafficLooksTests
{
    [Fact]
    public void Traffic_cars_share_one_body_mesh_per_style_and_the_saloons_are_not_taxis()
    {
        using var host = new HeadlessHost();
        Assert.True(new GameSession(host).Boot(0));
        host.Step();

        var cars = new List<GameObject>();
        host.Scenes.ActiveScene.Visit(o => { if (o.GetComponent<TrafficCar>() is not null || o.GetComponent<VehicleWithPath>() is not null) cars.Add(o); });
        Assert.NotEmpty(cars);
        var bodies = cars.Select(c => c.Children.First(k => k.Name == "Body").GetComponent<MeshRenderer>()!.Mesh!).ToList();
        // As many meshes as styles at most, however many cars: the renderer draws each in one instanced batch.
        Assert.True(bodies.Distinct().Count() <= CarTable.Cars.Count, $"{bodies.Distinct().Count()} body meshes for {cars.Count} cars");
        var taxi = CarBodies.Body(CarTable.Cars[0]);
        var saloons = bodies.Where(m => m.Name.Contains(CarTable.Cars[0].Name)).ToList();
        Assert.NotEmpty(saloons);
        // The taxi's roof sign and chequered band are dozens of boxes the traffic's own saloon does without.
        Assert.All(saloons, m => Assert.True(m.TriangleCount < taxi.TriangleCount / 2, $"{m} against the taxi's {taxi}"));
    }
}
