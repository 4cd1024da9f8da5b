/*
 * Places an eye at z = 20 looking at a rival at z = 45, puts different things between them at z =
 * 32, and checks whether the rival's bar is on screen. Each test builds its scene through the
 * track's extra callback and keeps the bar's frame from there. It then runs three more frames and
 * reads the frame's position. The track's own car stands at z = 0, behind the eye, so it does not
 * block the view.
 */
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Cars;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

/// <summary>A rival's health bar is drawn over it only while the camera can see it: not through a building.</summary>
public sealed class WorldBarTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rival_bar_shows_over_the_rival_unless_a_wall_stands_between_it_and_the_camera(bool wall, bool shown)
    {
        UiRect? frame = null;
        using var track = new TestTrack(extra: scene =>
        {
            var eye = scene.CreateObject("Eye");
            eye.Transform.Position = new Vector3(0f, 3f, 20f);
            eye.AddComponent<Camera>();
            var rival = CarBuilder.Rival(scene.CreateObject("Rivals"), "Rival", CarTable.Cars[0], CarTable.RivalPaints[0], new CarMaterials());
            rival.Transform.Position = new Vector3(0f, 0.05f, 45f);
            // The rival must already be in place, since the eye is aimed at its position at this
            // moment.
            eye.Transform.LookAt(rival.Transform.Position);
            frame = rival.GetComponentInChildren<WorldBar>()!.frame;
            // The box fills y 0 to 10 and z 31.5 to 32.5, so a sight line about 3.5 m up has to
            // pass through it.
            if (wall) scene.CreateObject("Wall").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 5f, 32f); c.Size = new Vector3(20f, 10f, 1f); });
        });
        track.Host.RunFrames(3);
        // Visibility is read from the layout: an X of -1000 or less counts as hidden.
        Assert.Equal(shown, frame!.AnchoredPosition.X > -1000f);
    }

    public enum Between { Nothing, Crown, KnockedPost, Post, CrownAboveTheLine }

    [Theory]
    [InlineData(Between.Nothing, true)]
    [InlineData(Between.Crown, false)]
    [InlineData(Between.Post, true)]
    [InlineData(Between.KnockedPost, true)]
    [InlineData(Between.CrownAboveTheLine, true)]
    public void A_tree_crown_the_chase_camera_keeps_clear_of_hides_a_rival_bar_behind_it_but_a_thin_lamp_post_does_not(Between between, bool shown)
    {
        UiRect? frame = null;
        StreetProp? lamp = null;
        using var track = new TestTrack(extra: scene =>
        {
            var district = scene.CreateObject("District");
            var props = district.AddComponent<CameraOccluders>();
            lamp = district.CreateChild("Lamp").AddComponent<StreetProp>();
            // The rig the camera hangs from, as in the game: the bar reads the posts and crowns from it.
            var rig = scene.CreateObject("Rig");
            rig.AddComponent<SmoothFollow>(f => f.occluders = props);
            var eye = rig.CreateChild("Pivot").CreateChild("Eye");
            eye.Transform.Position = new Vector3(0f, 3f, 20f);
            eye.AddComponent<Camera>();
            var rival = CarBuilder.Rival(scene.CreateObject("Rivals"), "Rival", CarTable.Cars[0], CarTable.RivalPaints[0], new CarMaterials());
            rival.Transform.Position = new Vector3(0f, 0.05f, 45f);
            eye.Transform.LookAt(rival.Transform.Position);
            var bar = rival.GetComponentInChildren<WorldBar>()!;
            frame = bar.frame;
            // The line from the eye to the bar's point rises gently from 3 m to about 4 m over 25 m.
            switch (between)
            {
                // At z = 32 the line is 12 m into its 25 m, so about 3 + 12/25 = 3.5 m high, which
                // is this crown's centre height. The crown in the next case is centred 4 m above
                // that, more than its 1.4 m vertical size.
                case Between.Crown: props.AddCrown(new Vector3(0.4f, 3.5f, 32f), new Vector3(1.6f, 1.4f, 1.6f)); break;
                case Between.CrownAboveTheLine: props.AddCrown(new Vector3(0f, 7.5f, 32f), new Vector3(1.6f, 1.4f, 1.6f)); break;
                // Eye and rival both have x = 0, so the line meets the post head on and the bar
                // stays visible only because a post does not count as cover.
                case Between.Post or Between.KnockedPost: props.AddPost(new Vector3(0f, 0f, 32f), 7f, 0.15f, lamp); break;
            }
        });
        // Knocked over only once the track is built and settled, so the post is registered
        // standing and the three frames below see it fallen.
        if (between == Between.KnockedPost) lamp!.KnockOver(Vector3.UnitX);
        track.Host.RunFrames(3);
        Assert.Equal(shown, frame!.AnchoredPosition.X > -1000f);
    }
}
