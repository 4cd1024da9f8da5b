using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Downtown, a rival in plain sight just behind the car is pointed at straight, with its straight distance, instead of
/// by the road route round the block, and so is one past a traffic car or over a hedge; with a wall between them the
/// arrow keeps to the roads.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ObjectiveSightTests
{
    public enum Between { Nothing, Wall, TrafficCar, Hedge }

    [Theory]
    [InlineData(Between.Nothing)]
    [InlineData(Between.Wall)]
    [InlineData(Between.TrafficCar)]
    [InlineData(Between.Hedge)]
    public void A_rival_in_sight_behind_the_car_is_pointed_at_straight_and_one_behind_a_wall_by_road(Between between)
    {
        bool wall = between == Between.Wall;
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(0));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.RunFrames(5);
        var handler = ObjectivesHandler.instance!;
        var guide = SceneObjects.Named(host, "ObjectiveGuide").GetComponent<ObjectiveArrow>()!;
        var rival = handler.AllMissions[handler.CurrentMission].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        var car = handler.Player!;

        // The car 30 m ahead of the rival on its lane, facing the way it drives: the rival is straight behind.
        var along = Vector3.Normalize(rival.Transform.Forward with { Y = 0f });
        car.Transform.Position = rival.Transform.Position + along * 30f + new Vector3(0f, 0.05f, 0f);
        car.Transform.Rotation = rival.Transform.Rotation;
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        if (between != Between.Nothing)
        {
            // A wall across the street, a traffic car in the lane, or a hedge 1.2 m tall across it.
            var (height, width, length) = between switch { Between.Wall => (4f, 30f, 1f), Between.TrafficCar => (1.6f, 2f, 4.5f), _ => (1.2f, 30f, 1.2f) };
            var block = host.Scenes.ActiveScene!.CreateObject(between.ToString());
            if (between == Between.TrafficCar) block.Layer = Taxi.Game.World.Traffic.TrafficLayers.Cars;
            block.Transform.Position = rival.Transform.Position + along * 15f + new Vector3(0f, height * 0.5f, 0f);
            block.Transform.Rotation = rival.Transform.Rotation;
            block.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, height, length));
        }
        host.RunFrames(3);

        int metres = int.Parse(guide.label!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        var nose = guide.arrow!.Transform.Forward with { Y = 0f };
        float back = Vector3.Dot(Vector3.Normalize(nose), -Vector3.Normalize(car.Transform.Forward with { Y = 0f }));
        if (wall)
            Assert.True(metres > 60, $"{metres} m straight through the wall");
        else
        {
            Assert.InRange(metres, 20, 40);
            Assert.True(back > 0.8f, $"the arrow points {nose}, not back at the rival");
        }
    }
}
