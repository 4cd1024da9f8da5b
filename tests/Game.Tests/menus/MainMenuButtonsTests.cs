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
        Assert.True(game.Host.ClickButton(close));
        Assert.False(game.Shown(panel));

        // With the panel closed the Back key opens the exit panel, so no flag was left behind.
        game.Back();
        Assert.True(game.Shown("ExitPanel"));
    }

    [Fact]
    public void An_open_panel_keeps_clicks_from_the_buttons_under_it()
    {
        using var game = new MenuGame();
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
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.privacypolicy));
    }

    [Fact]
    public void Keyboard_focus_reaches_play_and_enter_presses_it()
    {
        using var game = new MenuGame();

        game.Host.TapKey(Key.Down);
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

        game.Host.TapButton(GamepadButton.B);
        Assert.False(game.Shown("SettingsPanel"));
    }
}
