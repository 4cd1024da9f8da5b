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
            eye.Transform.LookAt(rival.Transform.Position);
            frame = rival.GetComponentInChildren<WorldBar>()!.frame;
            if (wall) scene.CreateObject("Wall").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 5f, 32f); c.Size = new Vector3(20f, 10f, 1f); });
        });
        track.Host.RunFrames(3);
        Assert.Equal(shown, frame!.AnchoredPosition.X > -1000f);
    }
}
