using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

/// <summary>The chase camera keeps the car in view: in front of a wall that stands behind the car, back out once the way is clear.</summary>
public sealed class SmoothFollowTests
{
    [Theory]
    [InlineData(3f, 6f)]
    [InlineData(5f, 0.4f)]
    [InlineData(7f, 1f)]
    public void The_camera_comes_in_front_of_a_wall_behind_the_car_and_goes_back_out_when_it_is_gone(float wallBehind, float thickness)
    {
        SmoothFollow? follow = null;
        GameObject? wall = null;
        using var track = new TestTrack(start: new Vector3(0f, 0.05f, 20f), extra: scene =>
        {
            wall = scene.CreateObject("Wall");
            wall.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 5f, 20f - wallBehind - thickness * 0.5f); c.Size = new Vector3(30f, 10f, thickness); });
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f => f.obstacleMask = ~(1 << CarBuilder.PlayerLayer));
        });
        follow!.target = track.Car.Transform;
        track.Host.RunFrames(5);
        float wallFace = 20f - wallBehind;
        Assert.True(follow.Transform.Position.Z > wallFace + 0.3f, $"the camera at {follow.Transform.Position} is behind the wall's face at z {wallFace}");
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.UnitZ) > 0.5f, "the camera does not look at the car");

        wall!.SetActive(false);
        track.Host.RunSeconds(4);
        Assert.InRange(Vector3.Distance(follow.Transform.Position, track.Position + new Vector3(0f, follow.lookHeight, 0f)), 8.5f, 9.5f);
    }
}
