/*
 * Checks that a menu with the pointer moving and focus changing allocates nothing once it is warm.
 * The fixture builds and steps a headless scene, and one local function then plays a hundred
 * frames of input. It runs once unmeasured, so that first-use allocations fall outside the second,
 * measured run.
 */
using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.UI;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.UI;

public class UiFrameAllocationTests
{
    [Fact]
    public void Menu_frames_with_pointer_hover_and_focus_moves_allocate_nothing()
    {
        Button play = null!;
        using var host = UiFixture.Host(scene =>
        {
            var root = UiBuilder.CreateCanvas(scene, "Canvas").GameObject;
            var card = UiBuilder.AddPanel(root, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(600, 500)).GameObject;
            for (int i = 0; i < 12; i++)
                UiFixture.Button(card, $"Level{i}", UiAnchor.TopLeft, new Vector2(20 + i % 4 * 140, 20 + i / 4 * 100), new Vector2(120, 80));
            play = UiFixture.Button(card, "Play", UiAnchor.Bottom, new Vector2(0, -20), new Vector2(200, 60));
            UiBuilder.AddText(card, "Title", "Levels", UiAnchor.Top, Vector2.Zero, new Vector2(300, 40));
        });
        var centre = UiRect.ScreenRectOf(play.GameObject).Center;
        void Frames()
        {
            for (int i = 0; i < 100; i++)
            {
                // The offset runs from 0 to 6 pixels, well inside the 200 wide button, so the
                // pointer moves while Play stays hovered.
                host.Input.MousePosition = centre + new Vector2(i % 7, 0);   // hovering, moving
                if (i % 10 == 0) host.Press(Key.Right);                      // focus moves
                if (i % 10 == 5) host.Press(Key.Down);
                host.Step();
            }
        }
        Frames();

        Assert.Equal(0, SteadyAllocation.Of(Frames));
        // Shows that the measured frames really hovered the button; a pointer that missed it would
        // leave hovering unmeasured.
        Assert.Same(play, host.Ui.Hovered);
    }
}
