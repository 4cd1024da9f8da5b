/*
 * Drives the chase camera, SmoothFollow, through walls, posts, tree crowns, corners and look-back,
 * and measures where it stands relative to the car. Most tests build a small TestTrack whose extra
 * callback adds the obstacles and the camera rig; the target is set afterwards, once the track and
 * its car exist. One test boots the real downtown level instead and samples its props. Lag and
 * Pose turn camera and car transforms into the angles and distances that the tests compare, and
 * RoadSide finds where to stand a car beside a downtown prop.
 */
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
    /// <summary>
    /// The wall is there from the first frame, so the camera has to come in within five frames; it
    /// then gets four seconds to return to its usual distance after the wall is switched off.
    /// </summary>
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
            // The centre is set back by half the thickness so that the face toward the car stays
            // wallBehind metres from it: with 3 and 6 the box is centred at z 14, spans z 11 to 17
            // and shows its face at z 17.
            wall.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 5f, 20f - wallBehind - thickness * 0.5f); c.Size = new Vector3(30f, 10f, thickness); });
            // Every layer bit except the player's, so the car being followed does not count as an
            // obstacle in front of its own camera.
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f => f.obstacleMask = ~(1 << CarBuilder.PlayerLayer));
        });
        follow!.target = track.Car.Transform;
        track.Host.RunFrames(5);
        float wallFace = 20f - wallBehind;
        Assert.True(follow.Transform.Position.Z > wallFace + 0.3f, $"the camera at {follow.Transform.Position} is behind the wall's face at z {wallFace}");
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.UnitZ) > 0.5f, "the camera does not look at the car");

        wall!.SetActive(false);
        track.Host.RunSeconds(4);
        // Measured from the look point, lookHeight above the car, and not from the car's origin;
        // the other tests use the same point for reach.
        Assert.InRange(Vector3.Distance(follow.Transform.Position, track.Position + new Vector3(0f, follow.lookHeight, 0f)), 8.5f, 9.5f);
    }

    /// <summary>
    /// Post and Crown stand between camera and car and must pull the camera in. The other three
    /// must leave it at its usual distance: one is knocked over, one stands 2 m to the side, one is
    /// centred 7.5 m up, well above the camera's 3.4 m.
    /// </summary>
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
                // A post that will be knocked over is registered exactly like a standing one, with
                // its StreetProp, so the two cases differ only by the KnockOver call below.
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
        // Knocked over before the camera is snapped and any frame is run, so the camera is judged
        // only on a post that is already down.
        if (prop == Prop.KnockedPost) lamp!.KnockOver(Vector3.UnitX);
        follow!.target = track.Car.Transform;
        follow.Snap();
        track.Host.RunFrames(5);
        var look = track.Position + new Vector3(0f, follow.lookHeight, 0f);
        float reach = Vector3.Distance(follow.Transform.Position, look);
        // Holds for all five cases, also where the camera is expected to stay at its full
        // distance.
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
        // Guards against an empty run: with at least 51 props and a step of 7, the loop below
        // tries at least eight of them.
        Assert.True(props!.PostCount > 50 && props.CrownCount > 50, $"{props.PostCount} posts, {props.CrownCount} crowns");
        var body = car.GetComponent<Rigidbody>()!;
        int count = lamps ? props.PostCount : props.CrownCount, tried = 0, inFront = 0;
        // Every seventh prop up to 25 tries, which spreads the sample over the list without
        // visiting all of it.
        for (int i = 0; i < count && tried < 25; i += 7, tried++)
        {
            // The car stands on the road side of the prop, facing away from it, so the prop is straight behind it.
            var (at, gap) = lamps ? (props.PostFoot(i), 3.5f) : (props.Crown(i).Centre, 4.5f);
            var toRoad = RoadSide(host, at);
            // Only the prop's ground position is used, since a crown's centre is up in the air;
            // the car is put just above the ground, gap metres toward the road.
            var stand = new Vector3(at.X, 0.05f, at.Z) + toRoad * gap;
            car.Transform.Position = stand;
            // Atan2 of X over Z gives the turn from +Z about the vertical: a road lying toward +X
            // gives Atan2(1, 0), a quarter turn, and the car faces +X with the prop at its back.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toRoad.X, toRoad.Z));
            // Setting the transform does not by itself stop the body, so speed left from the
            // previous spot would carry the car away from the prop.
            body.Velocity = Vector3.Zero;
            host.RunFrames(2);
            follow.Snap();
            host.RunFrames(3);
            var eye = follow.Transform.Position;
            Assert.False(props.Contains(eye), $"{(lamps ? "post" : "crown")} {i}: the camera at {eye} is inside a prop");
            var look = car.Transform.Position + new Vector3(0f, follow.lookHeight, 0f);
            // The prop is gap metres behind the car, so a camera nearer to the look point than
            // that counts as standing in front of it.
            if (Vector3.Distance(eye, look) < gap) inFront++;
        }
        // Three quarters in whole numbers: for 25 tries, 75 / 4 gives 18 that must succeed. The
        // check for being inside a prop allows no exception.
        Assert.True(inFront >= tried * 3 / 4, $"the camera came in front of {inFront} of {tried} {(lamps ? "posts" : "crowns")}");
    }

    /// <summary>Angle (degrees) between the camera's ground heading and the car's.</summary>
    private static float Lag(SmoothFollow follow, Transform car)
    {
        var a = follow.Transform.Forward;
        var b = car.Forward;
        // The remainder wraps the difference into half a turn either way, so headings of 179° and
        // -179° come out 2° apart and not 358°.
        float d = MathF.IEEERemainder(MathF.Atan2(a.X, a.Z) - MathF.Atan2(b.X, b.Z), MathF.Tau);
        return MathF.Abs(d) * 180f / MathF.PI;
    }

    /// <summary>
    /// The car is brought to speed, steered until it has turned 80°, and the lag is taken twice:
    /// its peak during the corner (under 8°) and its value 0.33 s later (under 2°).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void After_a_corner_at_speed_the_camera_looks_down_the_cars_heading_within_a_third_of_a_second(int car)
    {
        SmoothFollow? follow = null;
        using var track = new TestTrack(car: car, extra: scene =>
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f => f.obstacleMask = ~(1 << CarBuilder.PlayerLayer)));
        follow!.target = track.Car.Transform;
        follow.Snap();
        track.Drive(3f, pedal: 1f);
        Assert.True(track.Speed > 9f, $"only {track.Speed:0.0} m/s before the corner");
        var start = track.Car.Transform.Forward;
        float turned = 0f, during = 0f, time = 0f;
        track.Host.SetAxis("Horizontal", 1f);
        // The time limit ends the loop for a car that cannot make the turn; the assertion after it
        // then reports that instead of a camera fault.
        while (turned < 80f && time < 4f)
        {
            track.Host.RunFrames(1);
            time += 1f / 60f;
            var f = track.Car.Transform.Forward;
            // The heading is flattened and brought back to length 1 so that pitch does not count
            // as turning. The clamp keeps a rounded dot product such as 1.0000001 from making Acos
            // return NaN.
            turned = MathF.Acos(Math.Clamp(Vector3.Dot(new Vector3(f.X, 0f, f.Z) / new Vector2(f.X, f.Z).Length(), start), -1f, 1f)) * 180f / MathF.PI;
            during = MathF.Max(during, Lag(follow, track.Car.Transform));
        }
        Assert.True(turned >= 80f, $"the car turned only {turned:0}° in {time:0.0} s");
        track.Drive(0.33f, pedal: 1f);
        float after = Lag(follow, track.Car.Transform);
        Assert.True(during < 8f && after < 2f,
            $"the camera trailed the car by up to {during:0.0}° in the corner ({time:0.00} s at {track.Speed:0.0} m/s) and still by {after:0.0}° a third of a second after it");
    }

    [Fact]
    public void At_speed_the_camera_does_not_shake_with_a_car_that_wobbles_from_frame_to_frame()
    {
        SmoothFollow? follow = null;
        GameObject? marker = null;
        // The track's own car is parked 60 m to the side, because the camera follows a bare marker
        // whose pose is set exactly, free of physics.
        using var track = new TestTrack(start: new Vector3(60f, 0.05f, 0f), extra: scene =>
        {
            marker = scene.CreateObject("Marker");
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f => f.obstacleMask = ~(1 << CarBuilder.PlayerLayer));
        });
        follow!.target = marker!.Transform;
        follow.Snap();
        const float wobble = 2f; // degrees each side, flipping every frame
        float worst = 0f, previous = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            // A quarter of a metre per frame, which is 15 m/s at 60 frames a second.
            marker.Transform.Position = new Vector3(0f, 0f, frame * 15f / 60f);
            marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (frame % 2 == 0 ? wobble : -wobble) * MathF.PI / 180f);
            track.Host.RunFrames(1);
            var f = follow.Transform.Forward;
            float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            // The first two seconds are left out while the camera settles. Plain subtraction is
            // enough here, as the yaw stays near zero and does not cross the half-turn seam.
            if (frame > 120) worst = MathF.Max(worst, MathF.Abs(yaw - previous));
            previous = yaw;
        }
        Assert.True(follow.TrackedSpeed > 13f, $"the camera reads {follow.TrackedSpeed:0.0} m/s for a marker at 15 m/s");
        // The marker's heading jumps 4° each frame, from +2 to -2 and back; the camera may pass on
        // less than 1° of that.
        Assert.True(worst < wobble * 0.5f, $"the camera's heading jumps {worst:0.00}° a frame for a car wobbling {wobble}° each side");
    }

    /// <summary>Distance from the car's look point to the camera, and how squarely the camera stands ahead of the car (1 = straight ahead).</summary>
    private static (float Reach, float Ahead) Pose(SmoothFollow follow, TestTrack track)
    {
        var look = track.Position + new Vector3(0f, follow.lookHeight, 0f);
        var off = follow.Transform.Position - look;
        // Only the ground direction counts, so the camera's height does not lower Ahead. A camera
        // exactly above the look point would have no direction and give NaN.
        var ground = Vector2.Normalize(new Vector2(off.X, off.Z));
        var f = track.Car.Transform.Forward;
        return (off.Length(), Vector2.Dot(ground, Vector2.Normalize(new Vector2(f.X, f.Z))));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 3f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, 3f)]
    [InlineData(18f, 3f)]
    public void Held_look_back_stands_the_camera_ahead_of_the_car_at_its_usual_distance_and_lets_go_behind_it(float speed, float frontsBeside)
    {
        // A straight road, open or a narrow street between two building fronts frontsBeside metres either side of the car.
        SmoothFollow? follow = null;
        using var track = new TestTrack(extra: scene =>
        {
            // Each front is 10 m wide and centred 5 m beyond its inner face: with 3 m the right
            // one spans x 3 to 13. Zero means an open road with no fronts.
            if (frontsBeside > 0f)
                foreach (float side in new[] { -1f, 1f })
                    scene.CreateObject("Front").AddComponent<BoxCollider>(c => { c.Center = new Vector3(side * (frontsBeside + 5f), 6f, 900f); c.Size = new Vector3(10f, 12f, 2400f); });
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f => f.obstacleMask = ~(1 << CarBuilder.PlayerLayer));
        });
        follow!.target = track.Car.Transform;
        // The look-back key is pressed through the host's input, so the controller needs to know
        // which camera to turn.
        track.Controller.followCamera = follow;
        follow.Snap();
        while (track.Speed < speed) track.Drive(0.1f, pedal: 1f);
        float pedal = speed > 0f ? 0.5f : 0f;
        track.Host.SetAxis("Vertical", pedal);
        track.Host.RunSeconds(0.5);
        // The distance at rest behind the car is measured in the same street and at about the same
        // speed, and serves as the yardstick for both look-back and release.
        var (behind, _) = Pose(follow, track);

        track.Host.Hold(Taxi.Engine.Input.Key.C);
        float closest = float.MaxValue, leastAhead = 1f;
        for (int frame = 0; frame < 90; frame++)
        {
            track.Host.RunFrames(1);
            // The camera gets two frames to change sides; from the third on, every frame counts
            // toward the closest reach and the worst alignment.
            if (frame < 2) continue;
            var (reach, ahead) = Pose(follow, track);
            closest = MathF.Min(closest, reach);
            leastAhead = MathF.Min(leastAhead, ahead);
        }
        Assert.True(closest > behind - 0.5f && leastAhead > 0.95f,
            $"at {track.Speed:0.0} m/s looking back, the camera came to {closest:0.00} m of the look point (it rests at {behind:0.00} m behind) and stood as little as {leastAhead:0.00} ahead");
        Assert.InRange(follow.Transform.Position.Y - track.Position.Y, follow.height - 0.3f, follow.height + 0.3f);
        Assert.True(Vector3.Dot(follow.Transform.Forward, track.Car.Transform.Forward) < -0.9f, "the camera does not look back over the car");

        track.Host.Release(Taxi.Engine.Input.Key.C);
        // Letting go is held to the same pace: after three frames the camera must be behind the
        // car again, where Ahead is close to -1.
        track.Host.RunFrames(3);
        var (back, again) = Pose(follow, track);
        Assert.True(again < -0.95f && back > behind - 0.5f, $"let go, the camera stands {back:0.00} m off and {again:0.00} ahead of the car instead of behind it");
    }

    [Fact]
    public void Looking_back_at_a_wall_ahead_of_the_car_the_camera_stands_in_front_of_the_wall()
    {
        SmoothFollow? follow = null;
        using var track = new TestTrack(extra: scene =>
        {
            // Centred at z 6 and 2 m deep, so the face toward the car is at z 5, too near for the
            // camera's usual distance.
            scene.CreateObject("Wall").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 5f, 6f); c.Size = new Vector3(30f, 10f, 2f); });
            follow = scene.CreateObject("Rig").AddComponent<SmoothFollow>(f => f.obstacleMask = ~(1 << CarBuilder.PlayerLayer));
        });
        follow!.target = track.Car.Transform;
        follow.Snap();
        // Set directly on the camera, without the controller and the key that the test above goes
        // through.
        follow.lookBack = true;
        track.Host.RunSeconds(1);
        var (reach, ahead) = Pose(follow, track);
        Assert.True(follow.Transform.Position.Z < 5f - 0.3f && ahead > 0.9f, $"the camera at {follow.Transform.Position} ({reach:0.00} m off, {ahead:0.00} ahead) is not between the car and the wall's face at z 5");
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.UnitZ) < -0.5f, "the camera does not look back at the car");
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
            // Nodes within half a metre are passed over, as they give no dependable direction and
            // a zero length would spoil the division. If no node qualifies, the +X default stays.
            if (len > 0.5f && len < nearest) { nearest = len; best = d / len; }
        }
        // Square to the kerb: the larger of the two ground axes.
        return MathF.Abs(best.X) > MathF.Abs(best.Z) ? new Vector3(MathF.Sign(best.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(best.Z));
    }
}
