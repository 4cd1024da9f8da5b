/*
 * Checks keyboard and gamepad focus on UI buttons, and the look of a button in its different
 * states. Most tests build the same grid with a hidden dialog, send key taps, pad taps or mouse
 * positions through the headless host, then read the selected button, click counts or drawn image.
 * Input takes effect when the host steps, so a test that sets the mouse position itself must call
 * Step or RunFrames before it checks. The first navigation key shows focus without moving it,
 * which is why many tests begin with one extra tap.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Rendering;
using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>A 2×2 grid of buttons: A B / C D, and a dialog (hidden) with Yes and No over a full-screen backdrop.</summary>
    private static HeadlessHost Grid(out Dictionary<string, Button> buttons, out Canvas canvas)
    {
        // A lambda cannot capture out parameters, so the scene builder fills these locals and they
        // are copied out once the host exists.
        var map = new Dictionary<string, Button>();
        Canvas c = null!;
        var host = UiFixture.Host(scene =>
        {
            c = UiBuilder.CreateCanvas(scene, "Canvas");
            var root = c.GameObject;
            // Y grows downward, so C and D at +100 lie below A and B. The creation order A, B, C,
            // D is also the Tab order.
            foreach (var (name, x, y) in new[] { ("A", -200f, -100f), ("B", 200f, -100f), ("C", -200f, 100f), ("D", 200f, 100f) })
                map[name] = UiFixture.Button(root, name, UiAnchor.Center, new Vector2(x, y), new Vector2(200, 80));
            // Added after the grid, so it lies over the buttons once shown. Yes and No are its
            // children and appear or vanish with it.
            var dialog = UiBuilder.AddBackdrop(root, "Dialog", new Color(0, 0, 0, 0.6f)).GameObject;
            map["Yes"] = UiFixture.Button(dialog, "Yes", UiAnchor.Center, new Vector2(-100, 0), new Vector2(150, 60));
            map["No"] = UiFixture.Button(dialog, "No", UiAnchor.Center, new Vector2(100, 0), new Vector2(150, 60));
            dialog.SetActive(false);
        });
        (buttons, canvas) = (map, c);
        return host;
    }

    [Fact]
    public void Arrows_and_dpad_move_focus_and_enter_presses()
    {
        using var host = Grid(out var b, out _);
        Assert.Null(host.Ui.Selected);

        host.TapKey(Key.Down);                         // the first key shows focus on the first button
        Assert.Same(b["A"], host.Ui.Selected);
        Assert.True(b["A"].HasFocus);
        host.TapKey(Key.Right);
        Assert.Same(b["B"], host.Ui.Selected);
        host.TapButton(GamepadButton.DpadDown);
        Assert.Same(b["D"], host.Ui.Selected);
        host.TapKey(Key.Down);                         // nothing further down: focus stays
        Assert.Same(b["D"], host.Ui.Selected);
        host.TapButton(GamepadButton.DpadLeft);
        Assert.Same(b["C"], host.Ui.Selected);
        Assert.Equal(ButtonState.Highlighted, b["C"].State);

        host.TapKey(Key.Enter);
        Assert.Equal(1, b["C"].ClickCount);
        // The pressed look is still there after the tap, although the click has already been
        // counted.
        Assert.Equal(ButtonState.Pressed, b["C"].State);
        host.TapKey(Key.Space);
        host.TapButton(GamepadButton.A);
        // Enter, Space and the pad's A button each add one click to the focused button.
        Assert.Equal(3, b["C"].ClickCount);
        Assert.Equal(0, b["A"].ClickCount + b["B"].ClickCount + b["D"].ClickCount);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    public void A_canvas_without_horizontal_navigation_keeps_left_and_right_for_itself(Key key)
    {
        using var host = Grid(out var b, out var canvas);
        canvas.HorizontalNavigation = false;

        host.TapKey(key);                              // not even the first key shows focus
        Assert.Null(host.Ui.Selected);
        host.TapKey(Key.Down);
        Assert.Same(b["A"], host.Ui.Selected);
        host.TapKey(Key.Down);
        Assert.Same(b["C"], host.Ui.Selected);
        host.TapKey(key);
        // Uses the pad direction that matches the key, so both devices are checked against the
        // same setting.
        host.TapButton(key == Key.Right ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
        Assert.Same(b["C"], host.Ui.Selected);
        // Tab is not bound to the horizontal setting: it still moves from C to D, which lies to
        // the right.
        host.TapKey(Key.Tab);
        Assert.Same(b["D"], host.Ui.Selected);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay()
    {
        Button[] row = new Button[6];
        using var host = UiFixture.Host(scene =>
        {
            var root = UiBuilder.CreateCanvas(scene, "Canvas").GameObject;
            // Buttons 120 wide at a spacing of 150 leave gaps of 30. Six of them leave room to the
            // right of L3, so focus stopping there is due to timing and not to the end of the row.
            for (int i = 0; i < row.Length; i++)
                row[i] = UiFixture.Button(root, $"L{i}", UiAnchor.Left, new Vector2(20 + i * 150, 0), new Vector2(120, 80));
        });
        host.TapKey(Key.Right);                       // shows focus on L0
        host.Hold(Key.Right);
        host.Step();                                  // the press: L1
        // The two waits end 0.6 s after the press. At the same 0.12 s spacing a third repeat would
        // come at 0.64 s, so focus has moved from L1 to L3 and no further.
        host.RunSeconds(0.3);
        Assert.Same(row[1], host.Ui.Selected);        // no repeat before the delay
        host.RunSeconds(0.3);                         // repeats at 0.4 s and 0.52 s
        Assert.Same(row[3], host.Ui.Selected);
        host.Release(Key.Right);
        host.RunSeconds(1);
        Assert.Same(row[3], host.Ui.Selected);
    }

    [Fact]
    public void Tab_cycles_in_tree_order_and_skips_non_interactable_buttons()
    {
        using var host = Grid(out var b, out _);
        // Leaves the cycle A, C, D. From C, two more Tabs pass D and wrap round to A.
        b["B"].Interactable = false;
        host.TapKey(Key.Tab);
        Assert.Same(b["A"], host.Ui.Selected);
        host.TapKey(Key.Tab);
        Assert.Same(b["C"], host.Ui.Selected);
        host.TapKey(Key.Tab);
        host.TapKey(Key.Tab);
        Assert.Same(b["A"], host.Ui.Selected);
        // Shift is set by hand because it must stay down during the Tab tap. Going backwards from
        // A wraps to D.
        host.Input.SetKey(Key.LeftShift, true);
        host.TapKey(Key.Tab);
        Assert.Same(b["D"], host.Ui.Selected);
        host.Input.SetKey(Key.LeftShift, false);
        host.TapKey(Key.Right);                       // nothing to the right of D: focus stays
        Assert.Same(b["D"], host.Ui.Selected);
        host.TapKey(Key.Up);                          // B above is skipped: the nearest one upward is A
        Assert.Same(b["A"], host.Ui.Selected);
    }

    [Fact]
    public void An_open_dialog_over_a_backdrop_keeps_focus_inside_it()
    {
        using var host = Grid(out var b, out _);
        host.TapKey(Key.Down);
        Assert.Same(b["A"], host.Ui.Selected);
        // The parent of Yes is the backdrop object itself, so this opens the whole dialog.
        b["Yes"].GameObject.Parent!.SetActive(true);
        host.TapKey(Key.Right);                       // A is covered now: focus jumps into the dialog
        Assert.Same(b["Yes"], host.Ui.Selected);
        host.TapKey(Key.Right);
        Assert.Same(b["No"], host.Ui.Selected);
        host.TapKey(Key.Down);                        // the grid buttons under the backdrop are out of reach
        Assert.Same(b["No"], host.Ui.Selected);
        host.TapKey(Key.Enter);
        Assert.Equal(1, b["No"].ClickCount);
        // D lies below and to the right in the grid, yet neither the arrows nor Enter reached it.
        Assert.Equal(0, b["D"].ClickCount);
    }

    [Fact]
    public void Enter_does_nothing_until_focus_is_shown_and_the_mouse_hides_it()
    {
        using var host = Grid(out var b, out var canvas);
        host.TapKey(Key.Enter);                       // shows focus, presses nothing
        Assert.Same(b["A"], host.Ui.Selected);
        Assert.Equal(0, b["A"].ClickCount);

        // This point is over none of the buttons, so the mouse movement alone hides the focus.
        host.Input.MousePosition = new Vector2(3, 3);
        host.Step();
        Assert.False(host.Ui.FocusVisible);
        host.TapKey(Key.Space);                       // focus hidden: Space (the brake) only shows it again
        Assert.Equal(0, b["A"].ClickCount);
        Assert.True(host.Ui.FocusVisible);

        canvas.Navigation = false;                    // an in-play display whose keys drive the car
        // Clears the earlier selection, so that a null result below proves the keys no longer
        // select anything.
        host.Ui.Select(null);
        host.TapKey(Key.Down);
        host.TapKey(Key.Enter);
        Assert.Null(host.Ui.Selected);
        Assert.Equal(0, b["A"].ClickCount);
    }

    [Fact]
    public void Hover_and_focus_tint_the_target_graphic()
    {
        using var host = Grid(out var b, out _);
        var image = b["A"].GetComponent<Image>()!;
        // One frame with the mouse away from the button gives the normal tint to compare with.
        host.Step();
        Assert.Equal(ButtonColors.Default.Normal, image.StateTint);
        host.Input.MousePosition = image.ScreenRect.Center;
        host.RunFrames(10);                           // the tint fades over a few frames of real time
        Assert.Equal(ButtonState.Highlighted, b["A"].State);
        Assert.Equal(ButtonColors.Default.Highlighted, image.StateTint);
        // The mouse is still over the button, so this also shows that the disabled state wins over
        // hovering.
        b["A"].Interactable = false;
        host.RunFrames(10);
        Assert.Equal(ButtonColors.Default.Disabled, image.StateTint);
        // The tint multiplies the image's own colour and does not replace it.
        Assert.Equal(image.Color * ButtonColors.Default.Disabled, image.DrawColor);
    }

    [Fact]
    public void Picture_swap_buttons_show_the_state_picture()
    {
        using var host = Grid(out var b, out _);
        var normal = Texture.Create("normal", 4, 4);
        var lit = Texture.Create("lit", 4, 4);
        var image = b["B"].GetComponent<Image>()!;
        image.Texture = normal;
        b["B"].Transition = ButtonTransition.TextureSwap;
        // No other state texture is set, so the normal state falls back to the image's own
        // texture.
        b["B"].HighlightedTexture = lit;
        host.Step();
        Assert.Same(normal, image.DrawTexture);
        host.Input.MousePosition = image.ScreenRect.Center;
        // A single frame is enough here, because a texture swap does not fade as a tint does.
        host.Step();
        Assert.Same(lit, image.DrawTexture);
    }
}
