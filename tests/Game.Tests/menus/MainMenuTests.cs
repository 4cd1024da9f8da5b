/*
 * Covers the rules of the main menu and of the splash that leads to it, partly by calling the menu
 * script directly and partly through buttons and the Back key. Results are read from the shown
 * panels, the active scene, the links passed to the opener and the stored settings. Timed steps
 * are bracketed by one check shortly before the expected moment and one shortly after. No ad
 * caller is live here, so Play goes by way of the loading panel and the free cash button finds no
 * video.
 */
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Engine.UI;
using Taxi.Game.State;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void The_splash_hands_over_to_the_main_menu_after_two_seconds()
    {
        using var game = new MenuGame(SplashScene.Name);

        // At 1.9 s the two-second wait is not over; another 0.15 s makes 2.05 s, just past it.
        game.Host.RunSeconds(1.9);
        Assert.Equal(SplashScene.Name, game.SceneName);

        game.Host.RunSeconds(0.15);
        Assert.Equal(MainMenuScene.Name, game.SceneName);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Main Menu")]
    public void Both_names_of_the_main_menu_and_its_build_position_load_it(string name)
    {
        using var game = new MenuGame(SplashScene.Name);

        game.Host.Scenes.LoadScene(name);
        game.Host.Step();
        Assert.Equal(MainMenuScene.Name, game.SceneName);
        // Both spellings lead to the same scene, which reports one name and holds index 1.
        Assert.Equal(1, game.Host.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_splash_waits_on_game_time()
    {
        using var game = new MenuGame(SplashScene.Name);
        game.Host.Time.TimeScale = 0f;

        // At scale 0 these five seconds of frames add nothing to the splash's two-second wait.
        game.Host.RunSeconds(5);
        Assert.Equal(SplashScene.Name, game.SceneName);

        game.Host.Time.TimeScale = 1f;
        game.Host.RunSeconds(2.1);
        Assert.Equal(MainMenuScene.Name, game.SceneName);
    }

    /// <summary>
    /// The exit flag ends true in two rows for different reasons: in the first, Back opened the
    /// panel; in the row with settings and exit it was open before, and Back left both panels
    /// alone.
    /// </summary>
    public static TheoryData<string[], string[], bool> BackCases => new()
    {
        // panels opened by their buttons → panels shown after one Back, and whether the exit panel is up
        { new string[0], new[] { "ExitPanel" }, true },
        { new[] { "exit" }, new string[0], false },
        { new[] { "video" }, new string[0], false },
        { new[] { "settings" }, new string[0], false },
        { new[] { "privacy" }, new string[0], false },
        { new[] { "settings", "video" }, new[] { "SettingsPanel", "WatchVideo" }, false },
        { new[] { "settings", "exit" }, new[] { "SettingsPanel", "ExitPanel" }, true },
        { new[] { "privacy", "video" }, new[] { "PrivacyPolicyPanel", "WatchVideo" }, false },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_closes_the_one_open_panel_opens_exit_from_nothing_and_does_nothing_with_two(
        string[] open, string[] shownAfter, bool exitFlagAfter)
    {
        using var game = new MenuGame();
        var menu = game.Menu;
        foreach (var panel in open)
        {
            // The panels are opened through the menu's methods because an open panel keeps clicks
            // from the buttons under it, so a second one could not be opened by clicking.
            switch (panel)
            {
                case "exit": menu.ExitFun(); break;
                case "video": menu.shop(); break;
                case "settings": menu.SettignsPanelTrue(); break;
                case "privacy": menu.PrivacyPolicyShowPanel(); break;
            }
        }

        game.Back();
        // A closing panel still counts as shown until its flight ends, so checking sooner would
        // report it as open.
        game.AwaitFlightOut();

        // Goes through all four panels, so one that is up without being expected fails the row
        // too.
        foreach (var name in new[] { "ExitPanel", "WatchVideo", "SettingsPanel", "PrivacyPolicyPanel" })
            Assert.True(game.Shown(name) == shownAfter.Contains(name), $"{name} shown: {game.Shown(name)}");
        Assert.Equal(exitFlagAfter, menu.IsExitOpen);
    }

    [Fact]
    public void A_second_back_closes_the_exit_panel_the_first_opened()
    {
        using var game = new MenuGame();

        game.Back();
        Assert.True(game.Shown("ExitPanel"));
        game.Back();
        game.AwaitFlightOut();
        Assert.False(game.Shown("ExitPanel"));
        Assert.False(game.Menu.IsExitOpen);
    }

    [Fact]
    public void The_policy_link_leaves_its_panel_up_so_back_opens_the_exit_panel_over_it()
    {
        using var game = new MenuGame();
        var menu = game.Menu;
        menu.PrivacyPolicyShowPanel();

        menu.PrivacyPolicy("https://example.org/policy");
        // After the link is followed, Back no longer treats the visible policy panel as open. It
        // acts as with nothing open and brings up the exit panel, where an untouched policy panel
        // would have been closed.
        game.Back();

        Assert.Equal(new[] { "https://example.org/policy" }, game.Links.Opened);
        Assert.True(game.Shown("PrivacyPolicyPanel"));
        Assert.True(game.Shown("ExitPanel"));
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.privacypolicy));
    }

    [Fact]
    public void Closing_the_policy_panel_notes_the_policy_as_seen()
    {
        using var game = new MenuGame();
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.privacypolicy));

        game.Menu.PrivacyPolicyShowPanel();
        game.Menu.PrivacyPolicyHidePanel();
        game.AwaitFlightOut();

        Assert.False(game.Shown("PrivacyPolicyPanel"));
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.privacypolicy));
    }

    [Fact]
    public void A_refused_policy_link_is_not_opened_but_the_policy_still_counts_as_seen()
    {
        using var game = new MenuGame();

        // A file address ends up in Refused and not in Opened, while the stored value is set
        // either way.
        game.Menu.PrivacyPolicy("file:///etc/passwd");

        Assert.Empty(game.Links.Opened);
        Assert.Equal(new[] { "file:///etc/passwd" }, game.Links.Refused);
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.privacypolicy));
    }

    [Fact]
    public void The_policy_web_page_is_the_game_default_unless_the_setting_names_another()
    {
        using var game = new MenuGame();
        game.Menu._visitprivacypolicy();

        // The address is looked up on each call, so a setting changed between the two calls takes
        // effect without reloading the menu.
        game.Host.Settings.SetString(LinkSettings.PrivacyPolicyUrlKey, "https://example.net/policy");
        game.Menu._visitprivacypolicy();

        Assert.Equal(new[] { LinkSettings.DefaultPrivacyPolicyUrl, "https://example.net/policy" }, game.Links.Opened);
    }

    [Fact]
    public void Play_without_an_ad_caller_shows_loading_and_waits_six_seconds()
    {
        using var game = new MenuGame();

        game.Menu.Play();
        game.Host.Step();
        Assert.True(game.Shown("Loading"));

        // The single step above plus 5.9 s stays under the six-second wait, and 0.15 s more goes
        // past it.
        game.Host.RunSeconds(5.9);
        Assert.Equal(MainMenuScene.Name, game.SceneName);
        game.Host.RunSeconds(0.15);
        Assert.Equal(MainMenuScript.VehicleSelectionScene, game.SceneName);
    }

    [Fact]
    public void Yes_on_the_exit_panel_saves_and_quits()
    {
        using var game = new MenuGame();
        // Taken first because saves may have happened while the menu started; only a rise after
        // YesExit shows that it saved.
        int saves = game.Host.Settings.SaveCount;

        game.Menu.ExitFun();
        game.Menu.YesExit();

        Assert.True(game.Host.QuitRequested);
        Assert.True(game.Host.Settings.SaveCount > saves);
    }

    [Fact]
    public void Rate_us_opens_the_game_page_once_and_more_games_the_publisher_search()
    {
        using var game = new MenuGame();
        // No store link pattern is set, so the links come out in the market scheme. The package id
        // appears in the rate-us link only.
        game.Host.Settings.SetString(LinkSettings.PackageIdKey, "com.example.taxi");

        Assert.True(game.Host.ClickButton("RateUsButton"));
        Assert.True(game.Host.ClickButton("MoreAppsButton"));

        // The configuration reader opens both; the menu's own fallback for rate us stays unused.
        Assert.Equal(new[] { "market://details?id=com.example.taxi", "market://search?q=pub:" }, game.Links.Opened);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("has no", StringComparison.Ordinal));
    }

    [Fact]
    public void Free_cash_without_a_video_to_show_says_so_and_pays_nothing()
    {
        using var game = new MenuGame();
        game.ClickAndSettle("FreeCashButton");
        Assert.False(game.Shown("NoVideoNote"));

        Assert.True(game.Host.ClickButton("WatchVideoButton"));

        Assert.True(game.Shown("NoVideoNote"));
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
        // Closing and reopening the dialog clears the note, so an earlier failed press is not
        // reported to a player who has not pressed again.
        game.ClickAndClose("NoVideoButton");
        game.ClickAndSettle("FreeCashButton");
        Assert.False(game.Shown("NoVideoNote"));
    }

    [Fact]
    public void The_watch_video_pulse_throbs_between_the_same_sizes_however_often_the_free_cash_dialog_opens()
    {
        using var game = new MenuGame();
        var watch = game.Object("WatchVideoButton");
        // The uneven times close the dialog at different points of the pulse. If a reopened pulse
        // took the size it was left at as its new base, the range would drift away from 0.88 to 1
        // over the rounds.
        foreach (double open in new[] { 1.3, 1.9, 1.7, 1.45, 2.2, 1.55 })
        {
            Assert.True(game.Host.ClickButton("FreeCashButton"));
            float min = float.MaxValue, max = 0f;
            for (double t = 0; t < open; t += game.Host.FrameTime)
            {
                game.Host.Step();
                min = MathF.Min(min, watch.Transform.LocalScale.X);
                max = MathF.Max(max, watch.Transform.LocalScale.X);
            }
            // Frames only sample the swing and can step over its lowest point, so the minimum is
            // compared to two decimals and the maximum to three.
            Assert.Equal(0.88f, min, 2);
            Assert.Equal(1f, max, 3);
            Assert.True(game.ClickAndClose("NoVideoButton"));
        }
    }

    [Theory]
    [InlineData(0, "$ 0")]
    [InlineData(2350, "$ 2350")]
    public void The_cash_label_shows_the_stored_cash_and_follows_it(int cash, string label)
    {
        using var game = new MenuGame();
        var text = game.Object("TotalEarning").GetComponent<Taxi.Engine.UI.Text>()!;
        game.Host.Settings.SetInt(PrefKeys.TotalEarning, cash);
        game.Host.Step();
        Assert.Equal(label, text.Value);

        // Each call pays 100, so 2350 becomes 2550 after two. The label is compared without
        // another frame, so the handler has to refresh it itself, and it has to cope with a null
        // sender.
        game.Menu.earningtext(null, EventArgs.Empty);
        game.Menu.earningtext(null, EventArgs.Empty);
        Assert.Equal(cash + 200, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.Equal("$ " + (cash + 200), text.Value);
    }

    [Fact]
    public void A_steady_main_menu_frame_allocates_nothing()
    {
        using var game = new MenuGame();
        game.Menu.SettignsPanelTrue();
        // Lets the settings panel finish flying in, so the 600 measured frames hold an open dialog
        // at rest and no start-up work.
        game.Host.RunSeconds(4);

        long allocated = SteadyAllocation.Of(() => game.Host.RunFrames(600));

        Assert.Equal(0, allocated);
    }
}
