using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

/// <summary>The chase camera keeps the car in view: in front of a wall, a lamp post or a tree crown that stands behind the car,
/// back out once the way is clear.</summary>
[Collection(GameStaticsCollection.Name)]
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

    public enum Prop { Post, Crown, KnockedPost, PostBeside, CrownAbove }

    [Theory]
    [InlineData(Prop.Post, true)]
    [InlineData(Prop.Crown, true)]
    [InlineData(Prop.KnockedPost, false)]
    [InlineData(Prop.PostBeside, false)]
    [InlineData(Prop.CrownAbove, false)]
    public void A_lamp_post_or_a_tree_crown_between_camera_and_car_pulls_the_camera_in_front_of_it(Prop prop, bool pulledIn)
    {
        SmoothFollow? follow = null;
        CameraOccluders? props = null;
        StreetProp? lamp = null;
        // The car stands at z 20 facing +z, so the camera rests about 8 m behind it (z about 12) and 3.4 m up.
        using var track = new TestTrack(start: new Vector3(0f, 0.05f, 20f), extra: scene =>
        {
            var district = scene.CreateObject("District");
            props = district.AddComponent<CameraOccluders>();
            var post = district.CreateChild("Lamp");
            lamp = post.AddComponent<StreetProp>();
            switch (prop)
            {
                case Prop.Post or Prop.KnockedPost: props.AddPost(new Vector3(0f, 0f, 15f), 7f, 0.15f, lamp); break;
                case Prop.PostBeside: props.AddPost(new Vector3(2f, 0f, 15f), 7f, 0.15f, lamp); break;
                case Prop.Crown: props.AddCrown(new Vector3(0.5f, 3.6f, 14f), new Vector3(1.6f, 1.4f, 1.6f)); break;
                case Prop.CrownAbove: props.AddCrown(new Vector3(0f, 7.5f, 14f), new Vector3(1.6f, 1.4f, 1.6f)); break;
            }
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f =>
            {
                f.obstacleMask = ~(1 << CarBuilder.PlayerLayer);
                f.occluders = props;
            });
        });
        if (prop == Prop.KnockedPost) lamp!.KnockOver(Vector3.UnitX);
        follow!.target = track.Car.Transform;
        follow.Snap();
        track.Host.RunFrames(5);
        var look = track.Position + new Vector3(0f, follow.lookHeight, 0f);
        float reach = Vector3.Distance(follow.Transform.Position, look);
        Assert.False(props!.Contains(follow.Transform.Position), $"the camera at {follow.Transform.Position} is inside the {prop}");
        if (pulledIn)
            Assert.True(follow.Transform.Position.Z > 15.2f && reach < 5f, $"the camera at {follow.Transform.Position} is not in front of the {prop}");
        else
            Assert.InRange(reach, 8.5f, 9.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Downtown_a_car_backed_up_to_a_lamp_or_a_tree_has_the_camera_in_front_of_it_and_never_inside_one(bool lamps)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new Taxi.Game.Content.GameSession(host).Boot(0));
        host.Step();
        Taxi.Game.Level.GameManager.instance!.OnMissionStart();
        var car = Taxi.Game.Level.ObjectivesHandler.instance!.Player!;
        var follow = car.GetComponent<CarController>()!.followCamera!;
        var props = follow.occluders;
        Assert.NotNull(props);
        Assert.True(props!.PostCount > 50 && props.CrownCount > 50, $"{props.PostCount} posts, {props.CrownCount} crowns");
        var body = car.GetComponent<Rigidbody>()!;
        int count = lamps ? props.PostCount : props.CrownCount, tried = 0, inFront = 0;
        for (int i = 0; i < count && tried < 25; i += 7, tried++)
        {
            // The car stands on the road side of the prop, facing away from it, so the prop is straight behind it.
            var (at, gap) = lamps ? (props.PostFoot(i), 3.5f) : (props.Crown(i).Centre, 4.5f);
            var toRoad = RoadSide(host, at);
            var stand = new Vector3(at.X, 0.05f, at.Z) + toRoad * gap;
            car.Transform.Position = stand;
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toRoad.X, toRoad.Z));
            body.Velocity = Vector3.Zero;
            host.RunFrames(2);
            follow.Snap();
            host.RunFrames(3);
            var eye = follow.Transform.Position;
            Assert.False(props.Contains(eye), $"{(lamps ? "post" : "crown")} {i}: the camera at {eye} is inside a prop");
            var look = car.Transform.Position + new Vector3(0f, follow.lookHeight, 0f);
            if (Vector3.Distance(eye, look) < gap) inFront++;
        }
        Assert.True(inFront >= tried * 3 / 4, $"the camera came in front of {inFront} of {tried} {(lamps ? "posts" : "crowns")}");
    }

    /// <summary>Which way the road lies from a prop on the footpath: toward the nearest road lane.</summary>
    private static Vector3 RoadSide(HeadlessHost host, Vector3 at)
    {
        var graph = host.Navigation.Find("road")!.Graph!;
        var best = Vector3.UnitX;
        float nearest = float.MaxValue;
        for (int n = 0; n < graph.NodeCount; n++)
        {
            var p = graph.GetNode(n);
            var d = new Vector3(p.X - at.X, 0f, p.Z - at.Z);
            float len = d.Length();
            if (len > 0.5f && len < nearest) { nearest = len; best = d / len; }
        }
        // Square to the kerb: the larger of the two ground axes.
        return MathF.Abs(best.X) > MathF.Abs(best.Z) ? new Vector3(MathF.Sign(best.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(best.Z));
    }
}
