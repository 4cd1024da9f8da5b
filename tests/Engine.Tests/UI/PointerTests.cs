/*
 * Checks how mouse clicks find a button and when they count. Tests build a menu or a small scene,
 * then click by button name, click at a point, or set the mouse position and button state by hand
 * and step the host. A click by name goes through the same covering and visibility rules as the
 * pointer, so its true or false result tells whether the button could be reached. Click counts and
 * listeners then confirm what was actually triggered.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>A menu: a Start button in the middle, a Quit button below it, a settings button in the top-right corner.</summary>
    private static HeadlessHost Menu(out Button start, out Button quit, out Button settings, float w = 1280, float h = 720)
    {
        // The scene lambda cannot assign out parameters, so the buttons pass through these locals.
        Button s1 = null!, s2 = null!, s3 = null!;
        var host = UiFixture.Host(scene =>
        {
            var root = UiBuilder.CreateCanvas(scene, "Canvas").GameObject;
            s1 = UiFixture.Button(root, "StartButton", UiAnchor.Center, Vector2.Zero, new Vector2(300, 80));
            s2 = UiFixture.Button(root, "QuitButton", UiAnchor.Center, new Vector2(0, 120), new Vector2(300, 80));
            s3 = UiFixture.Button(root, "SettingsButton", UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(64, 64));
        }, w, h);
        (start, quit, settings) = (s1, s2, s3);
        return host;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_click_by_name_fires_once_at_every_window_size(float w, float h)
    {
        using var host = Menu(out var start, out var quit, out var settings, w, h);
        int starts = 0, settingsClicks = 0;
        start.OnClick.AddListener(() => starts++);
        settings.OnClick.AddListener(() => settingsClicks++);

        Assert.True(host.ClickButton("StartButton"));
        Assert.Equal(1, starts);
        // Further frames without new input must not repeat the click.
        host.RunFrames(5);
        Assert.Equal(1, starts);

        Assert.True(host.ClickButton("SettingsButton"));
        Assert.Equal(1, settingsClicks);
        Assert.Equal(0, quit.ClickCount);
    }

    [Fact]
    public void Press_and_release_must_both_be_over_the_same_button()
    {
        using var host = Menu(out var start, out var quit, out _);
        // Positions are taken in window pixels, the unit the mouse position uses.
        var startCentre = start.GetComponent<Image>()!.ScreenRect.Center;
        var quitCentre = quit.GetComponent<Image>()!.ScreenRect.Center;

        host.Input.MousePosition = startCentre;
        host.Input.SetMouseButton(MouseButton.Left, true);
        // The press needs its own frame; without it the press and release would fall together and
        // Pressed could not be observed.
        host.Step();
        Assert.Same(start, host.Ui.Pressed);
        Assert.Equal(ButtonState.Pressed, start.State);
        host.Input.MousePosition = quitCentre; // dragged off before letting go
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        // Neither button counts a click: Start did not get the release, and Quit did not get the
        // press.
        Assert.Equal(0, start.ClickCount);
        Assert.Equal(0, quit.ClickCount);

        host.ClickAt(new Vector2(5, 700)); // empty space
        Assert.Equal(0, start.ClickCount + quit.ClickCount);

        // Held down when the window goes to the background: the forced release is no click.
        host.Input.MousePosition = startCentre;
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // The test never releases the button itself; losing focus does that. The frames after
        // focus returns would reveal a late click.
        host.SetFocus(false);
        host.SetFocus(true);
        host.RunFrames(2);
        Assert.Equal(0, start.ClickCount);
    }

    [Fact]
    public void Non_interactable_hidden_and_disabled_buttons_ignore_clicks()
    {
        using var host = Menu(out var start, out var quit, out var settings);
        start.Interactable = false;
        // An unreachable button gives false and not an exception, because the name itself exists.
        Assert.False(host.ClickButton("StartButton"));
        host.Step();
        Assert.Equal(ButtonState.Disabled, start.State);

        quit.GameObject.SetActive(false);
        Assert.False(host.ClickButton("QuitButton"));

        // Turns off the button component only; its object stays active, unlike Quit above.
        settings.Enabled = false;
        Assert.False(host.ClickButton("SettingsButton"));

        // Slid off screen (as a dialog's exit tween leaves it): out of the mouse's reach.
        quit.Transform.LocalPosition = new Vector3(2000, 0, 0);
        quit.GameObject.SetActive(true);
        Assert.False(host.ClickButton("QuitButton"));
        quit.Transform.LocalPosition = Vector3.Zero;

        start.Interactable = true;
        settings.Enabled = true;
        // With the settings restored the same three names work, so the refusals above came from
        // those settings and not from the layout.
        Assert.True(host.ClickButton("StartButton"));
        Assert.True(host.ClickButton("QuitButton"));
        Assert.True(host.ClickButton("SettingsButton"));
    }

    [Fact]
    public void A_panel_on_top_takes_the_click_and_a_higher_canvas_wins()
    {
        Button start = null!, yes = null!;
        GameObject dialog = null!;
        Canvas overlay = null!;
        using var host = UiFixture.Host(scene =>
        {
            var root = UiBuilder.CreateCanvas(scene, "Menu").GameObject;
            start = UiFixture.Button(root, "StartButton", UiAnchor.Center, Vector2.Zero, new Vector2(300, 80));
            // The 500×300 panel is added after Start and has the same centre, so it covers the
            // 300×80 button completely. YesButton is its child and stays reachable on top of it.
            dialog = UiBuilder.AddPanel(root, "ExitPanel", UiAnchor.Center, Vector2.Zero, new Vector2(500, 300)).GameObject;
            yes = UiFixture.Button(dialog, "YesButton", UiAnchor.Bottom, new Vector2(0, -20), new Vector2(120, 60));
            overlay = UiBuilder.CreateCanvas(scene, "Overlay", sortOrder: 10);
            // Starts hidden, so the first checks involve the dialog alone.
            overlay.GameObject.SetActive(false);
            UiBuilder.AddBackdrop(overlay.GameObject, "Shade", new Color(0, 0, 0, 0.5f));
        });

        Assert.False(host.ClickButton("StartButton"));   // the dialog panel covers it
        Assert.True(host.ClickButton("YesButton"));

        dialog.SetActive(false);
        Assert.True(host.ClickButton("StartButton"));

        overlay.GameObject.SetActive(true);                // a full-screen shade on a higher canvas
        Assert.False(host.ClickButton("StartButton"));
        overlay.SortOrder = -1;                            // now under the menu
        Assert.True(host.ClickButton("StartButton"));
        // Of the four attempts on Start two were refused, and those must not have been counted.
        Assert.Equal(2, start.ClickCount);
        Assert.Equal(1, yes.ClickCount);
    }

    [Fact]
    public void Children_of_a_button_pass_the_click_to_it_and_labels_never_block()
    {
        Button play = null!, under = null!;
        using var host = UiFixture.Host(scene =>
        {
            var root = UiBuilder.CreateCanvas(scene, "Canvas").GameObject;
            under = UiFixture.Button(root, "Under", UiAnchor.Center, Vector2.Zero, new Vector2(300, 80));
            // A free label drawn over the button does not catch the pointer.
            UiBuilder.AddText(root, "Caption", "Over", UiAnchor.Center, Vector2.Zero, new Vector2(300, 80));
            // Lies in the corner, well away from Under, so the two clicks below cannot affect each
            // other.
            play = UiFixture.Button(root, "Play", UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(200, 200));
            UiBuilder.AddImage(play.GameObject, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100), Color.White);
        });
        Assert.True(host.ClickButton("Under"));
        // Play covers 10 to 210 on both axes and its icon 60 to 160, so this point is the centre
        // of both.
        host.ClickAt(new Vector2(110, 110)); // on the icon, a child of Play
        Assert.Equal(1, play.ClickCount);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var log = new Diagnostics.MemoryLogSink();
        Button start = null!;
        // Builds the host directly, because the test needs its own log sink to read the messages
        // back.
        using var host = new HeadlessHost(new HostOptions { LogSinks = new[] { log } });
        host.Scenes.Register("ui", 0, s =>
            start = UiFixture.Button(UiBuilder.CreateCanvas(s, "C").GameObject, "StartButton", UiAnchor.Center, Vector2.Zero, new Vector2(100, 50)));
        host.Boot("ui");
        int ran = 0;
        // Added before the counting listener, so the count reaches 1 only if the exception does
        // not end the round of calls.
        start.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        start.OnClick.AddListener(() => ran++);
        Assert.True(host.ClickButton("StartButton"));
        Assert.Equal(1, ran);
        Assert.Contains(log.Entries, e => e.Message.Contains("StartButton") && e.Message.Contains("boom"));
    }

    /// <summary>
    /// A name that matches no button throws, whereas a button that exists but cannot be reached
    /// returns false. A misspelt name therefore cannot pass for a blocked click.
    /// </summary>
    [Fact]
    public void Clicking_an_unknown_name_is_a_clear_error()
    {
        using var host = Menu(out _, out _, out _);
        var ex = Assert.Throws<InvalidOperationException>(() => host.ClickButton("NoSuchButton"));
        Assert.Contains("NoSuchButton", ex.Message);
    }
}
