using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.World;
using Taxi.Game.World.Traffic;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Downtown, a car or a pedestrian just behind the player's car leaves the chase camera where it is (it would jump in
/// and out as traffic passes), while a wall in the same place pulls it in.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ChaseCameraTrafficTests
{
    [Theory]
    [InlineData(TrafficLayers.Cars, false)]
    [InlineData(TrafficLayers.Pedestrians, false)]
    [InlineData(0, true)]
    public void Only_solid_city_behind_the_car_pulls_the_camera_in(int layer, bool pulledIn)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(0));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.RunFrames(30);
        var car = ObjectivesHandler.instance!.Player!;
        var follow = SceneObjects.Named(host, CityContent.CameraRigName).GetComponent<SmoothFollow>()!;
        var behind = -Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var block = host.Scenes.ActiveScene!.CreateObject("Behind");
        block.Layer = layer;
        block.Transform.Position = car.Transform.Position + behind * 4f + new Vector3(0f, 1.5f, 0f);
        block.Transform.Rotation = car.Transform.Rotation;
        block.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 3f, 4f); c.IsTrigger = layer == TrafficLayers.Pedestrians; });
        host.RunFrames(10);
        if (pulledIn) Assert.True(follow.Reach < 4f, $"the camera stands {follow.Reach:0.0} m out, behind the wall");
        else Assert.True(follow.Reach > 7.5f, $"the camera came in to {follow.Reach:0.0} m for a passer-by");
    }
}
