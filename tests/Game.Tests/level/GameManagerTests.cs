/*
 * Checks the flow of a level from the description screen through driving and pausing to its end,
 * along with payouts, saved progress, scene changes, sounds and input. A test opens TaxiGame on a
 * level index, in some cases seeding saved settings through prepare, and usually calls
 * StartDriving to leave the description. Endings are triggered through game.Flow, the countdown or
 * the objectives handler, and buttons and keys are pressed as a player would. Screens hold the
 * level by setting TimeScale to 0, so RunSeconds behind one steps frames without advancing the
 * countdown or delayed endings. Results are read from the visible screens, the log, the ad
 * requests and the settings.
 */
using Taxi.Engine.Audio;
using Taxi.Engine.Input;
using Taxi.Engine.UI;
using Taxi.Game.Content.Sound;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Shares the collection with the other level tests so they do not run in parallel:
/// LevelManegs.Levelindex, GameManager.instance and TimeController.isTimeOver are static and belong
/// to whichever game ran last.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void The_countdown_stands_still_behind_the_description_and_the_pause_screen()
    {
        using var game = new TaxiGame(0);
        Assert.Equal(new[] { "Missionpanel" }, game.ScreensShown());
        Assert.False(game.PlayShown);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        // Five seconds of frames pass at time scale 0, so the countdown must still hold its full
        // 300 s, shown as 05:00.
        game.RunSeconds(5);
        Assert.Equal(300f, game.TimeLeft);
        Assert.Equal("05:00", game.Countdown.timeTM!.Value);

        game.StartDriving();
        Assert.Empty(game.ScreensShown());
        Assert.True(game.PlayShown);
        Assert.True(game.Flow.AsActionCam!.ActiveSelf);
        game.RunSeconds(2);
        // The range allows 0.1 s either way, since the clock moves in whole frames and the start
        // itself may use some.
        Assert.InRange(game.TimeLeft, 297.9f, 298.1f);

        game.Click("pausedbt");
        Assert.Equal(new[] { "Pausedpanel" }, game.ScreensShown());
        Assert.False(game.PlayShown);
        float paused = game.TimeLeft;
        game.RunSeconds(10);
        Assert.Equal(paused, game.TimeLeft);
        Assert.Equal(1, game.AdRequests(AdPlacement.Pause));

        game.Click("Resume");
        Assert.Empty(game.ScreensShown());
        Assert.True(game.PlayShown);
        game.RunSeconds(1);
        Assert.True(game.TimeLeft < paused - 0.9f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Delayed_end_screens_wait_on_scaled_time(bool success)
    {
        using var game = new TaxiGame(0);
        game.StartDriving();
        if (success) game.Flow.OnSucessAfter(1f);
        else game.Flow.OnFailedAfter(3f);
        float delay = success ? 1f : 3f;

        // Pausing halfway leaves half the delay to run. The 20 s spent paused exceed either delay,
        // so an ending timed on real time would replace the pause screen here.
        game.RunSeconds(delay / 2);
        game.Click("pausedbt");
        game.RunSeconds(20);
        Assert.Equal(new[] { "Pausedpanel" }, game.ScreensShown());

        game.Click("Resume");
        // Driving time now stops 0.1 s short of the delay, at 0.9 s for success or 2.9 s for
        // failure. The next 0.2 s carries it past.
        game.RunSeconds(delay / 2 - 0.1);
        Assert.Empty(game.ScreensShown());
        game.RunSeconds(0.2);
        Assert.Equal(new[] { success ? "Sucesspanel" : "Failedpanel" }, game.ScreensShown());
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.False(game.PlayShown);
        Assert.True(game.Log.Contains(success ? "sucess" : "fail"));
        Assert.Equal(1, game.AdRequests(AdPlacement.LevelEnd));
    }

    /// <summary>
    /// The expected values fit one rule: the larger of the stored value and the level's place in
    /// its mode plus 2, with modes starting at 0, 10 and 20. Level 12 is place 2, so 3 becomes 4,
    /// while a stored 6 stays 6 because replaying an early level must not lock later ones. Level 9
    /// gives 11 even from 0.
    /// </summary>
    [Theory]
    [InlineData(3, "UnlockedLevel", 4, 5)]
    [InlineData(3, "UnlockedLevel", 5, 5)]
    [InlineData(9, "UnlockedLevel", 0, 11)]
    [InlineData(12, "UnlockedL1", 3, 4)]
    [InlineData(12, "UnlockedL1", 6, 6)]
    [InlineData(25, "UnlockedL2", 6, 7)]
    [InlineData(29, "UnlockedL2", 10, 11)]
    public void Winning_pays_150_and_opens_the_next_level_of_the_mode(int level, string key, int before, int after)
    {
        using var game = new TaxiGame(level, prepare: host =>
        {
            // Starting from 400 shows that the 150 is added to the balance, giving 550, and does
            // not replace it.
            host.Settings.SetInt(PrefKeys.TotalEarning, 400);
            host.Settings.SetInt(key, before);
        });
        game.StartDriving();
        game.Flow.OnSucess();

        Assert.Equal(550, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(after, game.Host.Settings.GetInt(key));
        // HasKey is used because it reveals a key that was written at all, even with 0. A win may
        // touch only the progress of its own mode.
        foreach (var other in new[] { PrefKeys.UnlockedLevel, PrefKeys.UnlockedL1, PrefKeys.UnlockedL2 }.Where(k => k != key))
            Assert.False(game.Host.Settings.HasKey(other));
        Assert.Equal("Cash balance: 550", game.Object("Balance").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The next index is one higher up to 19. Level 19 goes back to 0, and so does 24, so the last
    /// mode does not advance by one.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(18, 19)]
    [InlineData(19, 0)]
    [InlineData(24, 0)]
    public void Next_reloads_the_driving_scene_at_the_following_level(int level, int next)
    {
        using var game = new TaxiGame(level);
        game.StartDriving();
        game.Flow.OnSucess();
        game.Click("Next");
        // The scene is read only after a further step, which gives the requested load a frame to
        // happen.
        game.Host.Step();

        Assert.Equal(next, LevelManegs.Levelindex);
        Assert.Equal(SceneList.Taxi, game.SceneName);
        Assert.Equal(next, game.Handler.CurrentMission);
        Assert.Equal(new[] { "Missionpanel" }, game.ScreensShown());
        Assert.Equal(0f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("Failedpanel", "FailedRestart", SceneList.Taxi)]
    [InlineData("Timeuppanel", "TimeupMainMenu", SceneList.MainMenu)]
    [InlineData("Pausedpanel", "PauseRestart", SceneList.Taxi)]
    [InlineData("Pausedpanel", "PauseMainMenu", SceneList.MainMenu)]
    [InlineData("Sucesspanel", "SuccessRestart", SceneList.Taxi)]
    [InlineData("Sucesspanel", "SuccessMainMenu", SceneList.MainMenu)]
    public void Restart_and_main_menu_leave_the_level(string screen, string button, string scene)
    {
        using var game = new TaxiGame(7);
        game.StartDriving();
        switch (screen)
        {
            case "Failedpanel": game.Flow.OnFailed(); break;
            case "Timeuppanel": game.Flow.OnTimesup(); break;
            case "Pausedpanel": game.Click("pausedbt"); break;
            default: game.Flow.OnSucess(); break;
        }
        // The old manager is kept because a restart ends in a scene of the same name; only a
        // different Flow instance proves the level was really reloaded. For the main menu the
        // static instance must be null instead.
        var before = game.Flow;
        game.Click(button);
        game.Host.Step();

        Assert.Equal(scene, game.SceneName);
        if (scene == SceneList.Taxi)
        {
            Assert.NotSame(before, game.Flow);
            Assert.Equal(new[] { "Missionpanel" }, game.ScreensShown());
            Assert.Equal(7, game.Handler.CurrentMission);
        }
        else Assert.Null(GameManager.instance);
    }

    [Theory]
    [InlineData("Sucesspanel", SoundRecipe.Success, "SuccessRestart")]
    [InlineData("Failedpanel", SoundRecipe.Failure, "FailedRestart")]
    [InlineData("Timeuppanel", SoundRecipe.Failure, "TimeupMainMenu")]
    public void Start_and_the_end_screens_buttons_click_and_each_end_screen_plays_its_jingle(string screen, SoundRecipe jingle, string button)
    {
        using var game = new TaxiGame(3);
        // The silent backend keeps a history of what was played, so sounds can be checked by clip
        // name without an audio device.
        var sound = (SilentAudioBackend)AudioSystem.For(game.Host).Backend;
        string click = SoundSynth.Get(SoundRecipe.Click).Name;
        game.StartDriving();
        Assert.Contains(sound.History, p => p.ClipName == click);

        // Skipping the entries recorded so far isolates what the end screen adds. The comparison
        // is with a whole list, so a second jingle or a stray click would fail it. The mark is
        // taken again before the button press.
        int before = sound.History.Count;
        switch (screen)
        {
            case "Sucesspanel": game.Flow.OnSucess(); break;
            case "Failedpanel": game.Flow.OnFailed(); break;
            default: game.Flow.OnTimesup(); break;
        }
        Assert.Equal(new[] { SoundSynth.Get(jingle).Name }, sound.History.Skip(before).Select(p => p.ClipName));

        before = sound.History.Count;
        game.Click(button);
        Assert.Equal(new[] { click }, sound.History.Skip(before).Select(p => p.ClipName));
    }

    [Fact]
    public void With_sound_switched_off_the_level_plays_no_jingle_or_click()
    {
        // The stored value 1 means sound off here, the reverse of what the key's name suggests.
        using var game = new TaxiGame(3, prepare: host => host.Settings.SetInt(PrefKeys.Sound, 1));
        var sound = (SilentAudioBackend)AudioSystem.For(game.Host).Backend;
        var quiet = new[] { SoundRecipe.Click, SoundRecipe.Success, SoundRecipe.Failure }.Select(r => SoundSynth.Get(r).Name).ToHashSet();

        game.StartDriving();
        game.Flow.OnSucess();
        game.Click("SuccessRestart");

        // A clip at volume 0 is accepted, so the game may either skip the sound or play it muted.
        Assert.DoesNotContain(sound.History, p => quiet.Contains(p.ClipName) && p.Volume > 0f);
    }

    [Fact]
    public void Next_is_offered_on_the_success_screen_only()
    {
        using var game = new TaxiGame(0);
        // The panels are hidden at this point, so their buttons are found only with
        // includeInactive.
        Assert.Equal(new[] { "Sucesspanel" },
            new[] { game.Flow.Sucesspanel!, game.Flow.Failedpanel!, game.Flow.Timeuppanel!, game.Flow.Pausedpanel! }
                .Where(p => p.GetComponentsInChildren<Button>(includeInactive: true).Any(b => b.Name == "Next"))
                .Select(p => p.Name));
    }

    [Fact]
    public void Time_up_fires_once_and_ends_the_level()
    {
        using var game = new TaxiGame(0);
        game.StartDriving();
        // After the first second 0.5 s is left, and the next second runs it out. The text must
        // stop at 00:00 and not go negative.
        game.Countdown.timeToCompleteLevel = 1.5f;
        game.RunSeconds(1);
        Assert.Empty(game.ScreensShown());
        game.RunSeconds(1);
        Assert.Equal(new[] { "Timeuppanel" }, game.ScreensShown());
        Assert.True(TimeController.isTimeOver);
        Assert.Equal("00:00", game.Countdown.timeTM!.Value);

        game.Host.Time.TimeScale = 1f; // even with time running again, nothing more is reported
        game.RunSeconds(2);
        Assert.Equal(1, game.AdRequests(AdPlacement.LevelEnd));
        Assert.Equal(new[] { "Timeuppanel" }, game.ScreensShown());
    }

    [Fact]
    public void Time_running_out_before_the_success_screen_wins_over_it()
    {
        // The stored 2 is low enough that winning level 5 would raise it, so finding 2 at the end
        // proves that no win was recorded.
        using var game = new TaxiGame(5, prepare: host => host.Settings.SetInt(PrefKeys.UnlockedLevel, 2));
        game.StartDriving();
        // Half a second is shorter than the wait before the success screen, so the countdown ends
        // while that screen is still pending and must cancel it.
        game.Countdown.timeToCompleteLevel = 0.5f;
        game.Handler.EnemyKilled();
        game.Handler.EnemyKilled();
        game.Handler.EnemyKilled(); // the stop objective, the last one, completes too
        Assert.True(game.Log.Contains("progressed1"));

        game.RunSeconds(3);
        Assert.Equal(new[] { "Timeuppanel" }, game.ScreensShown());
        Assert.False(game.Log.Contains("sucess"));
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(2, game.Host.Settings.GetInt(PrefKeys.UnlockedLevel));
    }

    [Fact]
    public void Two_end_calls_in_one_frame_show_one_screen_and_ask_for_one_ad()
    {
        using var game = new TaxiGame(0);
        game.StartDriving();
        // Both endings fall due at the same moment, and the one requested first must win. The
        // balance of 0 shows that the losing success did not pay out behind the failed screen.
        game.Flow.OnFailedAfter(0.5f);
        game.Flow.OnSucessAfter(0.5f);
        game.RunSeconds(1);

        Assert.Equal(new[] { "Failedpanel" }, game.ScreensShown());
        Assert.Equal(1, game.AdRequests(AdPlacement.LevelEnd));
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
        // A further ending while a screen is already up must change nothing and request no second
        // ad.
        game.Flow.OnTimesup();
        Assert.Equal(new[] { "Failedpanel" }, game.ScreensShown());
        Assert.Equal(1, game.AdRequests(AdPlacement.LevelEnd));
    }

    [Fact]
    public void Keys_start_pause_and_resume_only_where_the_screen_allows()
    {
        using var game = new TaxiGame(0);
        // P has no effect on the description, where the level has not started; Enter presses
        // start.
        game.Host.TapKey(Key.P);
        Assert.Equal(new[] { "Missionpanel" }, game.ScreensShown());
        Assert.Equal(0f, game.Host.Time.TimeScale);

        game.Host.TapKey(Key.Enter);
        Assert.Empty(game.ScreensShown());
        Assert.Equal(1f, game.Host.Time.TimeScale);

        game.Host.TapKey(Key.P);
        Assert.Equal(new[] { "Pausedpanel" }, game.ScreensShown());
        game.Host.TapKey(Key.Escape);
        Assert.Empty(game.ScreensShown());
        game.Host.TapButton(GamepadButton.Start);
        Assert.Equal(new[] { "Pausedpanel" }, game.ScreensShown());
        game.Host.TapButton(GamepadButton.Start);
        Assert.Empty(game.ScreensShown());

        // On the success screen none of the three inputs may do anything. Escape in particular
        // must not leave for the menu, as it does from the failed and time-up screens.
        game.Flow.OnSucess();
        game.Host.TapKey(Key.P);
        game.Host.TapKey(Key.Escape);
        game.Host.TapButton(GamepadButton.Start);
        Assert.Equal(new[] { "Sucesspanel" }, game.ScreensShown());
        Assert.Equal(0f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("Missionpanel")]
    [InlineData("Failedpanel")]
    [InlineData("Timeuppanel")]
    public void Esc_on_the_description_and_the_failed_and_time_up_screens_goes_to_the_main_menu(string screen)
    {
        using var game = new TaxiGame(4);
        // The description is already showing when the game opens, so that case must not start
        // driving.
        if (screen != "Missionpanel")
        {
            game.StartDriving();
            if (screen == "Failedpanel") game.Flow.OnFailed();
            else game.Flow.OnTimesup();
        }
        game.Host.TapKey(Key.P);
        Assert.Equal(new[] { screen }, game.ScreensShown());

        game.Host.TapKey(Key.Escape);
        game.Host.Step();

        Assert.Equal(SceneList.MainMenu, game.SceneName);
        // The screen had stopped time, so the scale must be back at 1 or the menu would open
        // frozen.
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Gamepad_start_presses_start_on_the_description()
    {
        using var game = new TaxiGame(0);
        game.Host.TapButton(GamepadButton.Start);
        Assert.Empty(game.ScreensShown());
        Assert.True(game.PlayShown);
    }

    [Fact]
    public void The_on_screen_controls_drive_like_the_arrow_keys_while_held()
    {
        using var game = new TaxiGame(0);
        game.StartDriving();
        var input = game.Host.Input;
        // Holds the left mouse button down over the centre of an on-screen control. The two frames
        // let the UI see the press and pass it to the axis, and the button stays down until a
        // caller releases it.
        void Hold(string button)
        {
            input.MousePosition = UiRect.ScreenRectOf(game.Object(button)).Center;
            input.SetMouseButton(MouseButton.Left, true);
            game.Host.RunFrames(2);
        }

        Hold("gas");
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.SetMouseButton(MouseButton.Left, false);
        game.Host.RunFrames(2);
        Assert.Equal(0f, input.GetAxis("Vertical"));

        Hold("left");
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        // The mouse button is still down and no frame runs before the check, so pausing itself has
        // to release the control.
        game.Flow.OnPause(); // the controls hide behind the pause screen and let go
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_steady_frame_of_driving_allocates_nothing_until_the_shown_second_changes()
    {
        using var game = new TaxiGame(0);
        game.StartDriving();
        // At 60 frames a second the 25 frames below take about 0.42 s, from 100.9 to roughly
        // 100.5. The shown second stays at 100, or 01:40, so no new text has to be built while
        // allocations are measured.
        game.Countdown.timeToCompleteLevel = 100.9f;
        // These frames settle the first-time work, such as writing the new countdown text, before
        // the measurement starts.
        game.Host.RunFrames(5);

        // The counter covers only this thread, so allocations made elsewhere in the test process
        // do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("01:40", game.Countdown.timeTM!.Value);
    }
}
