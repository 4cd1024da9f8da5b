/*
 * Sends input through the host of a fresh MenuGame and reads back which objects are shown, which
 * button is selected and whether quitting was requested. Dialogs take time to fly in and out, so
 * ClickAndSettle waits for an opening and ClickAndClose or AwaitFlightOut for a closing. Where a
 * test leaves the wait out, it deals with a dialog still in motion. Loops that hunt for a button
 * by key have an upper bound, so lost focus ends in a failed assertion and not in a hang.
 */
using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.UI;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Menus;

/// <summary>The main menu as a player reaches it: buttons clicked by name through the window's pointer path,
/// and the keyboard and gamepad moving focus and pressing.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MainMenuButtonsTests
{
    [Theory]
    [InlineData("SettingsButton", "SettingsPanel", "SettingsOkButton")]
    [InlineData("SettingsButton", "SettingsPanel", "SettingsCancelButton")]
    [InlineData("FreeCashButton", "WatchVideo", "NoVideoButton")]
    [InlineData("PrivacyButton", "PrivacyPolicyPanel", "PrivacyCloseButton")]
    [InlineData("QuitButton", "ExitPanel", "ExitNoButton")]
    public void Each_main_button_opens_its_panel_and_the_panel_closes_again(string open, string panel, string close)
    {
        using var game = new MenuGame();

        Assert.True(game.ClickAndSettle(open));
        Assert.True(game.Shown(panel));
        Assert.True(game.ClickAndClose(close));
        Assert.False(game.Shown(panel));

        // With the panel closed the Back key opens the exit panel, so no flag was left behind.
        game.Back();
        Assert.True(game.Shown("ExitPanel"));
    }

    [Fact]
    public void A_closed_dialog_flies_out_ignoring_clicks_and_keys_and_is_hidden_after_the_flight()
    {
        using var game = new MenuGame();
        game.ClickAndSettle("QuitButton");
        var card = game.Object("ExitPanel").Children[0].Transform;
        for (int i = 0; i < 6 && game.Host.Ui.Selected?.Name != "ExitNoButton"; i++) game.Host.TapKey(Key.Tab);
        Assert.Equal("ExitNoButton", game.Host.Ui.Selected?.Name);

        // NO by Enter, Enter again the next frame, then Tab and Enter: nothing on the flying dialog answers, not even
        // YES. At 240 frames a second the buttons are still on screen for those frames.
        game.Host.FrameTime = 1f / 240f;
        var no = game.Host.Ui.FindButton("ExitNoButton")!;
        // Taken before the first Enter, so the later comparison with clicks + 1 shows that the
        // second Enter was not counted.
        int clicks = no.ClickCount;
        game.Host.Press(Key.Enter);
        game.Host.Step();
        Assert.False(game.Menu.IsExitOpen);
        game.Host.Press(Key.Enter);
        game.Host.Step();
        Assert.Equal(clicks + 1, no.ClickCount);
        game.Host.Press(Key.Tab);
        game.Host.Step();
        game.Host.Press(Key.Enter);
        game.Host.Step();
        Assert.False(game.Host.QuitRequested);
        // Zero is the card's resting place, as the end of this test checks, so any other position
        // means the YES click below meets a dialog in flight.
        Assert.NotEqual(Vector3.Zero, card.LocalPosition);
        Assert.False(game.Host.ClickButton("ExitYesButton"));
        Assert.False(game.Host.QuitRequested);

        // The frames already spent are allowed for as six of 1/240 s, 0.025 s together. This stops
        // about 0.1 s short of the end of the flight, with the panel still shown, and the next 0.2
        // s carry it about 0.1 s past the end.
        game.Host.RunSeconds(DialogAnimation.OutSeconds - 6 * game.Host.FrameTime - 0.1);
        Assert.True(game.Shown("ExitPanel"));
        game.Host.RunSeconds(0.2);
        Assert.False(game.Shown("ExitPanel"));
        Assert.False(game.Host.QuitRequested);

        // Shown again, it flies in and its buttons answer.
        game.ClickAndSettle("QuitButton");
        Assert.Equal(Vector3.Zero, card.LocalPosition);
        Assert.True(game.Host.ClickButton("ExitYesButton"));
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void Back_during_the_exit_flight_turns_the_dialog_round_and_it_stays_open()
    {
        using var game = new MenuGame();
        game.ClickAndSettle("QuitButton");
        Assert.True(game.Host.ClickButton("ExitNoButton"));
        game.Host.RunSeconds(0.5);

        // The closing panel is still on screen but no longer counts as open, so Back opens it
        // again instead of closing it. The wait then covers a whole flight in, after which its
        // buttons answer.
        game.Back();
        game.Host.RunSeconds(DialogAnimation.InSeconds + 0.1);

        Assert.True(game.Shown("ExitPanel"));
        Assert.True(game.Menu.IsExitOpen);
        Assert.True(game.Host.ClickButton("ExitNoButton"));
        game.AwaitFlightOut();
        Assert.False(game.Shown("ExitPanel"));
    }

    [Fact]
    public void An_open_panel_keeps_clicks_from_the_buttons_under_it()
    {
        using var game = new MenuGame();
        // A plain click without the settle wait: the panel has to cover PlayButton from the moment
        // it opens, not only once it is at rest.
        game.Host.ClickButton("QuitButton");

        Assert.False(game.Host.ClickButton("PlayButton"));
        Assert.False(game.Shown("Loading"));
    }

    [Fact]
    public void Play_and_quit_work_from_their_buttons()
    {
        using var game = new MenuGame();

        game.Host.ClickButton("PlayButton");
        Assert.True(game.Shown("Loading"));

        // Quitting is tried in a second game because the first is already on its loading panel.
        // Both live until the method ends, and this one is disposed first.
        using var other = new MenuGame();
        other.ClickAndSettle("QuitButton");
        Assert.True(other.Host.ClickButton("ExitYesButton"));
        Assert.True(other.Host.QuitRequested);
    }

    [Fact]
    public void The_privacy_read_button_opens_the_configured_policy_page()
    {
        using var game = new MenuGame();
        game.Host.Settings.SetString(LinkSettings.PrivacyPolicyUrlKey, "https://example.org/policy");

        game.ClickAndSettle("PrivacyButton");
        Assert.True(game.Host.ClickButton("PrivacyReadButton"));

        Assert.Equal(new[] { "https://example.org/policy" }, game.Links.Opened);
        // Reading the policy counts as having seen it, without PrivacyCloseButton being pressed.
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.privacypolicy));
    }

    [Fact]
    public void Keyboard_focus_reaches_play_and_enter_presses_it()
    {
        using var game = new MenuGame();

        game.Host.TapKey(Key.Down);
        // The first key normally lands on PlayButton already, as a later test checks, so the loop
        // usually sends no Tab. Its bound of twelve only matters if focus starts elsewhere.
        for (int i = 0; i < 12 && game.Host.Ui.Selected?.Name != "PlayButton"; i++) game.Host.TapKey(Key.Tab);
        Assert.Equal("PlayButton", game.Host.Ui.Selected?.Name);
        game.Host.TapKey(Key.Enter);

        Assert.True(game.Shown("Loading"));
    }

    [Fact]
    public void The_gamepad_opens_settings_and_b_closes_the_exit_panel_it_opened()
    {
        using var game = new MenuGame();

        game.Host.TapButton(GamepadButton.DpadDown);
        for (int i = 0; i < 12 && game.Host.Ui.Selected?.Name != "SettingsButton"; i++) game.Host.TapButton(GamepadButton.DpadDown);
        Assert.Equal("SettingsButton", game.Host.Ui.Selected?.Name);
        game.Host.TapButton(GamepadButton.A);
        Assert.True(game.Shown("SettingsPanel"));

        // B acts as Back does with one panel open: it closes SettingsPanel, the panel that A has
        // just opened.
        game.Host.TapButton(GamepadButton.B);
        game.AwaitFlightOut();
        Assert.False(game.Shown("SettingsPanel"));
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Right)]
    public void The_first_key_lands_on_play_even_with_a_banner_under_the_menu(Key first)
    {
        using var game = new MenuGame();
        MenuBanner.Show(game.Host);

        game.Host.TapKey(first);

        Assert.Equal("PlayButton", game.Host.Ui.Selected?.Name);
        Assert.True(game.Host.Ui.FocusVisible);
        // This matters for the Enter row: with nothing focused, Enter may only select PlayButton.
        // Pressing it as well would start the loading panel.
        Assert.False(game.Shown("Loading"));
    }

    [Fact]
    public void Tab_goes_round_the_menu_in_reading_order_and_never_through_the_banner()
    {
        using var game = new MenuGame();
        MenuBanner.Show(game.Host);
        game.Host.TapKey(Key.Tab);
        var visited = new List<Button>();
        // Ends at the first button met a second time. The cap of twenty stops the walk if Tab
        // keeps finding new ones.
        while (visited.Count < 20)
        {
            var selected = game.Host.Ui.Selected!;
            if (visited.Contains(selected)) break;
            visited.Add(selected);
            game.Host.TapKey(Key.Tab);
        }

        // The selected button is the one that broke the loop, so it was visited before. Being the
        // first one shows that the round closes fully and not in a smaller circle further on.
        Assert.Same(visited[0], game.Host.Ui.Selected);
        Assert.True(visited.Count >= 4, $"Tab reached only {visited.Count} buttons");
        Assert.All(visited, b => Assert.True(b.KeyboardFocusable));
        // Each next stop is further down, or on the same row further right.
        for (int i = 1; i < visited.Count; i++)
        {
            var a = UiRect.ScreenRectOf(visited[i - 1].GameObject);
            var b = UiRect.ScreenRectOf(visited[i].GameObject);
            // Centres count as one row when they differ by at most half the previous button's
            // height. With a height of 40, a difference of 15 is the same row and X must grow; a
            // difference of 30 is a new row and Y must grow.
            bool sameRow = MathF.Abs(b.Center.Y - a.Center.Y) <= a.Height * 0.5f;
            Assert.True(sameRow ? b.Center.X > a.Center.X : b.Center.Y > a.Center.Y,
                $"{visited[i - 1].Name} then {visited[i].Name} is not reading order");
        }
    }
}
