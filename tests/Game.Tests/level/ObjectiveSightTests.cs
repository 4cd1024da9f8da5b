using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Downtown, a rival in plain sight just behind the car is pointed at straight, with its straight distance, instead of
/// by the road route round the block; with a wall between them the arrow keeps to the roads.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ObjectiveSightTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rival_in_sight_behind_the_car_is_pointed_at_straight_and_one_behind_a_wall_by_road(bool wall)
    {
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
        if (wall)
        {
            var block = host.Scenes.ActiveScene!.CreateObject("Wall");
            block.Transform.Position = rival.Transform.Position + along * 15f + new Vector3(0f, 2f, 0f);
            block.Transform.Rotation = rival.Transform.Rotation;
            block.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 4f, 1f));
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
