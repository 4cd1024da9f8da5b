/*
 * Runs the display of the real parking scene in a ParkingGame and checks its end and pause
 * dialogs, countdown, stored progress and switches. Values a test wants stored go in through the
 * prepare callback, before the scene reads them, and StartDriving leads from the opening dialog
 * into play. The tests then reach an ending quickly, by calling the display's dialog methods or by
 * cutting the remaining time to 0.05 s, and step the host before looking at results. GameContants
 * holds progress in static fields, so it is compared with the store as well.
 */
using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Content;
using Taxi.Game.Content.Parking;
using Taxi.Game.Parking;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Parking;

/// <summary>The display's dialogs, countdown, stored progress and switches, in the real scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingDisplayTests
{
    [Fact]
    public void Completing_level_0_shows_rate_us_over_the_complete_dialog_and_opens_level_1()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        // Calling this completes the level without driving it. One step is enough for the dialog
        // to be up; the 5 passed here does not hold it back.
        game.Hud.showLevelCompleteDialogWithDelay(5f);
        game.Host.Step();

        Assert.True(game.Hud.levelCompleteDialog!.ActiveSelf);
        Assert.True(game.Hud.rateUSDialog!.ActiveSelf);
        Assert.Equal(GameContants.rateUsText, game.Hud.rateUsTxt!.Value);
        // A win adds 300 to the score, and finishing level 0 unlocks level 1.
        Assert.Equal(300, game.Host.Settings.GetInt(PrefKeys.Score));
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.UNLOCK_LEVEL));
        // Rating closes just the upper dialog and opens one link; the complete dialog stays for
        // the player to go on from.
        game.Click("RateNow");
        game.Host.Step();
        Assert.False(game.Hud.rateUSDialog.ActiveSelf);
        Assert.True(game.Hud.levelCompleteDialog.ActiveSelf);
        var opened = Assert.Single(Assert.IsType<Engine.Platform.RecordingLinkOpener>(game.Host.Links).Opened);
        Assert.Contains("details?id=", opened, StringComparison.Ordinal);
    }

    [Fact]
    public void Completing_level_9_adds_score_without_an_unlock_and_next_plays_level_9_again()
    {
        // Level 9 is the last one, so the unlock must stay at 9 and not become 10, while the score
        // still grows from 600 to 900.
        using var game = new ParkingGame(level: 9, prepare: h => { h.Settings.SetInt(PrefKeys.UNLOCK_LEVEL, 9); h.Settings.SetInt(PrefKeys.Score, 600); });
        game.StartDriving();
        game.Hud.showLevelCompleteDialogWithDelay(5f);
        game.Host.Step();
        Assert.Equal(900, game.Host.Settings.GetInt(PrefKeys.Score));
        Assert.Equal(9, game.Host.Settings.GetInt(PrefKeys.UNLOCK_LEVEL));
        Assert.Equal(9, GameContants.UnlockedLevel);
        Assert.False(game.Hud.rateUSDialog!.ActiveSelf);

        // Any value other than 0 works here: it makes the later check prove that Next resets
        // currentScene.
        GameContants.currentScene = 5;
        game.Click("CompleteNext");
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(SceneList.ParkingLot, game.Host.Scenes.ActiveSceneName);
        Assert.Equal(9, GameContants.currentLevel);
        Assert.Equal(0, GameContants.currentScene);
        // The objective text counts from 1, so level 9 reads "Obj 10".
        Assert.Equal("Obj 10", game.Hud.objectiveTxt!.Value);
    }

    /// <summary>
    /// Completing a level offers level + 1, and the higher of that and the stored value is kept: 5
    /// against 4 stays 5, 5 against 6 becomes 6.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5)] // a new run completing an early level keeps the stored level
    [InlineData(5, 5, 6)]
    [InlineData(0, 0, 1)]
    public void Stored_progress_is_read_once_and_never_goes_down(int stored, int level, int expected)
    {
        using var game = new ParkingGame(level, h => h.Settings.SetInt(PrefKeys.UNLOCK_LEVEL, stored));
        game.StartDriving();
        game.Hud.showLevelCompleteDialogWithDelay(5f);
        game.Host.Step();
        Assert.Equal(expected, game.Host.Settings.GetInt(PrefKeys.UNLOCK_LEVEL));
        Assert.Equal(expected, GameContants.UnlockedLevel);
    }

    /// <summary>
    /// Leaves 0.05 s on the clock, so the time runs out within the first second. The time left must
    /// then stand still, and the single log entry shows that time-up was handled once.
    /// </summary>
    [Fact]
    public void The_countdown_reaching_0_opens_the_failed_dialog_once_and_stops()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        game.Hud.currentTimeRemaning = 0.05f;
        game.RunSeconds(1);
        Assert.True(game.Hud.levelFailedDialog!.ActiveSelf);
        Assert.Equal("0:0.0", game.Hud.TimerText!.Value);
        float left = game.Hud.currentTimeRemaning;
        game.RunSeconds(2);
        Assert.Equal(left, game.Hud.currentTimeRemaning);
        Assert.Equal(1, game.Log.Entries.Count(e => e.Message.StartsWith("currentTime is", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_first_end_dialog_wins_and_the_pause_button_does_nothing_under_it()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        game.Hud.currentTimeRemaning = 0.05f;
        game.RunSeconds(0.5);
        Assert.True(game.Hud.levelFailedDialog!.ActiveSelf);

        // A lot finishing after time-up must not turn the loss into a win.
        game.Hud.showLevelCompleteDialogWithDelay(5f);
        // The pause request comes while the failed dialog is up, and must open nothing and leave
        // the time scale at 0.
        game.Hud.showLevelPausedDialogWithDelay(0f);
        game.RunSeconds(0.5);
        Assert.True(game.Hud.levelFailedDialog.ActiveSelf);
        Assert.False(game.Hud.levelCompleteDialog!.ActiveSelf);
        Assert.False(game.Hud.levelPausedDialog!.ActiveSelf);
        // The refused win must leave no trace in the store either: no score and no unlocked level.
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.Score));
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.UNLOCK_LEVEL));
        Assert.Equal(0f, game.Host.Time.TimeScale);
    }

    /// <summary>
    /// A null fog value means fog is not checked in that row. The unknown weather 7 brings neither
    /// fog nor rain.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, null, true)] // the rain brings its own haze
    [InlineData(7, false, false)]
    public void The_stored_weather_brings_fog_or_rain(int weather, bool? fog, bool rain)
    {
        using var game = new ParkingGame(prepare: h => h.Settings.SetInt(PrefKeys.Weather, weather));
        var look = game.Host.Scenes.ActiveScene.GetSettings<Engine.Rendering.RenderSettings>();
        if (fog is { } foggy) Assert.Equal(foggy, look.Fog);
        Assert.Equal(rain, game.Hud.Rain!.ActiveSelf);
    }

    [Fact]
    public void Stored_mode_1_stops_the_countdown()
    {
        // In this mode the clock stays at its full 500 s however long the level runs, and its text
        // does not change.
        using var game = new ParkingGame(prepare: h => h.Settings.SetInt(PrefKeys.Mode, 1));
        game.StartDriving();
        string shown = game.Hud.TimerText!.Value;
        game.RunSeconds(2);
        Assert.Equal(500f, game.Hud.currentTimeRemaning);
        Assert.Equal(shown, game.Hud.TimerText.Value);
    }

    /// <summary>
    /// Rounding has to come before the split into minutes and seconds: 59.97 becomes 60.0 and then
    /// "1:0.0", where splitting first would give "0:60.0". Seconds are not padded, so 65.27 reads
    /// "1:5.3".
    /// </summary>
    [Theory]
    [InlineData(500f, "8:20.0")]
    [InlineData(65.27f, "1:5.3")]
    [InlineData(59.97f, "1:0.0")]
    [InlineData(119.96f, "2:0.0")]
    [InlineData(60.04f, "1:0.0")]
    [InlineData(0.04f, "0:0.0")]
    [InlineData(9.96f, "0:10.0")]
    public void The_countdown_text_rounds_to_tenths_before_splitting_in_any_culture(float seconds, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture that writes a decimal comma.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The expected texts keep their point under this culture, so formatting that follows
            // the current culture fails.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(expected, ClockTexts.Format(seconds));
        }
        finally
        {
            // Restored even when the assertion fails, so the comma does not leak into whatever
            // runs next in this context.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The store holds 0 for on and 1 for off, so the first press on a fresh store writes 1 and the
    /// second writes 0 again.
    /// </summary>
    [Fact]
    public void The_music_and_sound_buttons_store_their_switch_as_the_settings_panel_does()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        Assert.True(game.Hud.MusicShownOn);
        game.Click("musicBTN");
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.Music));
        Assert.False(game.Hud.MusicShownOn);
        game.Click("musicBTN");
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.Music));
        game.Click("soundBTn");
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.Sound));
        Assert.False(game.Hud.SoundShownOn);
    }

    [Theory]
    [InlineData(0, "left")]
    [InlineData(1, "steerwheel")]
    [InlineData(2, "steerstick")]
    [InlineData(3, "tiltmarker")]
    public void The_driving_controls_show_the_steering_scheme_the_settings_panel_stored(int scheme, string control)
    {
        using var game = new ParkingGame(prepare: host => host.Settings.SetInt(PrefKeys.Controls, scheme));
        var panel = game.Hud.vehicleControlsPanel!;
        foreach (var name in new[] { "left", "steerwheel", "steerstick", "tiltmarker" })
        {
            // A control that is absent and one that is inactive both count as not shown, so
            // exactly the one belonging to the scheme must be active.
            var shown = panel.FindChild(name) is { ActiveSelf: true };
            Assert.True(shown == (name == control), $"scheme {scheme}: {name} {(shown ? "shows" : "is missing")}");
        }
        // The gas pedal is needed whatever the steering scheme.
        Assert.True(panel.FindChild("gas") is { ActiveSelf: true });
    }

    [Fact]
    public void Home_on_the_paused_dialog_reaches_the_main_menu()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        game.Click("pauseBTN");
        game.Host.Step();
        Assert.True(game.Hud.levelPausedDialog!.ActiveSelf);
        game.Click("PausedHome");
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(SceneList.MainMenu, game.Host.Scenes.ActiveSceneName);
        // Time must run at normal speed once the menu is reached, or a pause would carry over into
        // it.
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void The_paused_and_failed_dialogs_carry_the_medium_rectangle_and_the_others_do_not()
    {
        using var game = new ParkingGame();
        var hud = game.Hud;
        // Looks at direct children and needs both the name and the ad controller. The dialogs are
        // checked as they were built, without opening them.
        static bool Carries(GameObject dialog) =>
            dialog.Children.Any(c => c.Name == ParkingDialogs.RectangleName && c.GetComponent<AdmobNativeController>() is not null);

        Assert.True(Carries(hud.levelPausedDialog!));
        Assert.True(Carries(hud.levelFailedDialog!));
        Assert.False(Carries(hud.levelObjectiveDialog!));
        Assert.False(Carries(hud.levelCompleteDialog!));
    }
}
