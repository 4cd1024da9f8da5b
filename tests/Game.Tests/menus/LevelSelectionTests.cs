/*
 * Holds the three level screens to shared rules: which levels a stored count opens, what a click
 * on an open or locked level does, how Back and the panels behave, and how cash is shown.
 * ModeTable lists what differs between the screens and supplies both the Modes theory and the
 * tests that pick a mode by number. A chosen level reaches the driving scene through the static
 * LevelManegs.Levelindex, which counts from 0 across the modes, while the settings keep the level
 * number within its mode.
 */
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Menus;

/// <summary>
/// LevelManegs.Levelindex is static and outlives a single game, so these tests must not run in
/// parallel with others that use it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>The three level screens: scene, stored count, which child of a level button is its lock.</summary>
    public static TheoryData<string, string, int> Modes()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (scene, key, lockChild) in ModeTable) data.Add(scene, key, lockChild);
        return data;
    }

    /// <summary>
    /// The order is fixed: tests pick rows by position, and mission numbers start at ten times that
    /// position.
    /// </summary>
    private static readonly (string Scene, string Key, int LockChild)[] ModeTable =
    {
        (SceneList.Levelselection, PrefKeys.UnlockedLevel, 0),
        (SceneList.Levelselection1, PrefKeys.UnlockedL1, 1),
        (SceneList.Levelselection2, PrefKeys.UnlockedL2, 1),
    };

    /// <summary>
    /// Stores the unlocked count in advance, so the screen finds it when it sets up its buttons.
    /// </summary>
    private static SelectionGame Open(string scene, string key, int stored) =>
        new(scene, host => host.Settings.SetInt(key, stored));

    private static Button Level(SelectionGame game, int level) => game.Object($"Level{level}Button").GetComponent<Button>()!;

    /// <summary>
    /// The lock is found by its position among the button's children, so reordering them breaks
    /// this. The fresh install test checks that the child there is named Lock.
    /// </summary>
    private static bool LockShown(SelectionGame game, int level, int lockChild) =>
        Level(game, level).GameObject.Children[lockChild].ActiveSelf;

    /// <summary>
    /// No count is stored beforehand, so the 1 read back must have been written by the screen
    /// itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void A_fresh_install_opens_level_one_of_every_mode_and_stores_it(string scene, string key, int lockChild)
    {
        using var game = new SelectionGame(scene);

        Assert.Equal("Lock", Level(game, 1).GameObject.Children[lockChild].Name);
        Assert.False(LockShown(game, 1, lockChild));
        for (int level = 2; level <= 10; level++) Assert.True(LockShown(game, level, lockChild), $"level {level}");
        Assert.Equal(1, game.Stored(key));
        Assert.True(Level(game, 1).Interactable);
    }

    /// <summary>
    /// There are ten buttons, so counts of 11 and 40 must open them all without an error in the
    /// log, and the stored count must stay as it was instead of being cut to ten.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 11)]
    [InlineData(2, 40)]
    public void A_count_above_ten_opens_every_button_and_the_last_one_is_the_newest(int mode, int stored)
    {
        var (scene, key, lockChild) = ModeTable[mode];
        using var game = Open(scene, key, stored);

        for (int level = 1; level <= 10; level++) Assert.False(LockShown(game, level, lockChild), $"level {level}");
        Assert.True(Level(game, 10).Interactable);
        Assert.Equal(stored, game.Stored(key));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        // The third mode marks its newest open level with a throb: here the last button, and only it.
        for (int level = 1; level <= 10; level++)
            Assert.Equal(mode == 2 && level == 10, Level(game, level).GameObject.GetComponent<BubbleFast>() is { Enabled: true });
    }

    /// <summary>
    /// A negative count is handled like a missing one: it is replaced by 1 in the store, and level
    /// 1 can be played.
    /// </summary>
    [Fact]
    public void A_count_no_game_writes_opens_level_one_as_a_fresh_install_does()
    {
        using var game = Open(SceneList.Levelselection1, PrefKeys.UnlockedL1, -5);

        Assert.False(LockShown(game, 1, 1));
        Assert.True(LockShown(game, 2, 1));
        Assert.Equal(1, game.Stored(PrefKeys.UnlockedL1));
        Assert.True(game.Click("Level1Button"));
        Assert.True(game.Shown("Loading"));
    }

    /// <summary>
    /// The index is ten per mode plus the level less one: mode 1, level 3 gives 10 + 2 = 12. The
    /// last column is the loading wait, 3 seconds on the first screen and 8 on the others.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 9, 3.0)]
    [InlineData(1, 3, 12, 8.0)]
    [InlineData(2, 1, 20, 8.0)]
    public void Choosing_an_open_level_sets_the_index_and_loads_the_driving_scene_after_the_wait(int mode, int level, int index, double wait)
    {
        var (scene, key, _) = ModeTable[mode];
        using var game = Open(scene, key, 10);

        Assert.True(game.Click($"Level{level}Button"));
        Assert.Equal(index, LevelManegs.Levelindex);
        Assert.Equal(level, game.Stored(PrefKeys.Level));
        Assert.True(game.Shown("Loading"));
        Assert.False(game.Shown("LevelPanel"));

        // Stops 0.2 seconds short of the load. For the 3 second wait that is 2.8 / 3, about 93 %,
        // so the bar must be nearly full while the level screen is still active.
        game.Host.RunSeconds(wait - 0.2);
        Assert.Equal(scene, game.SceneName);
        var bar = game.Object("LoadingFill").GetComponent<Image>()!;
        Assert.InRange(bar.FillAmount, 0.85f, 1f);

        game.Host.RunSeconds(0.4);
        Assert.Equal(SceneList.Taxi, game.SceneName);
        Assert.Equal(index, Game.Level.ObjectivesHandler.instance!.CurrentMission);
    }

    [Fact]
    public void A_locked_level_does_nothing_even_though_its_button_clicks()
    {
        using var game = Open(SceneList.Levelselection1, PrefKeys.UnlockedL1, 2);
        // A marker value: had the locked level been accepted, the index would have become 12.
        LevelManegs.Levelindex = 4;

        Assert.True(game.Click("Level3Button"));
        // Longer than this screen's 8 second wait, so a load started by mistake would have
        // finished by now.
        game.Host.RunSeconds(9);

        Assert.Equal(SceneList.Levelselection1, game.SceneName);
        Assert.Equal(4, LevelManegs.Levelindex);
        Assert.False(game.Host.Settings.HasKey(PrefKeys.Level));
        Assert.False(game.Shown("Loading"));
    }

    /// <summary>
    /// The note names the level just before the one clicked, not the highest open one: with four
    /// levels open, level 10 asks for level 9.
    /// </summary>
    [Theory]
    [InlineData(SceneList.Levelselection, PrefKeys.UnlockedLevel, 1, "Level2Button", "Locked: win level 1 first")]
    [InlineData(SceneList.Levelselection1, PrefKeys.UnlockedL1, 2, "Level3Button", "Locked: win level 2 first")]
    [InlineData(SceneList.Levelselection2, PrefKeys.UnlockedL2, 4, "Level10Button", "Locked: win level 9 first")]
    public void A_locked_level_says_which_level_opens_it_for_a_while(string scene, string key, int open, string tile, string note)
    {
        using var game = Open(scene, key, open);
        Assert.False(game.Shown("LockedNote"));

        Assert.True(game.Click(tile));

        Assert.True(game.Shown("LockedNote"));
        Assert.Equal(note, game.Object("LockedNote").GetComponent<Text>()!.Value);
        Assert.False(game.Shown("Loading"));
        game.Host.RunSeconds(LevelSelectionScreen.LockedNoteSeconds + 0.1);
        Assert.False(game.Shown("LockedNote"));
        Assert.Equal(scene, game.SceneName);
    }

    /// <summary>Panels opened by their buttons → what one Back key leaves shown.</summary>
    public static TheoryData<string[], bool, bool> BackCases => new()
    {
        { new string[0], true, false },
        { new[] { "ExitButton" }, false, false },
        { new[] { "FreeCashButton" }, false, false },
    };

    /// <summary>
    /// With nothing open, Back brings up the exit panel; with either panel open, it closes that one
    /// and opens no other.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackCases))]
    public void The_back_key_closes_the_video_panel_first_and_otherwise_toggles_the_exit_panel(string[] open, bool exitAfter, bool videoAfter)
    {
        using var game = new SelectionGame(SceneList.Levelselection);
        foreach (var button in open) game.ClickAndSettle(button);

        game.Back();
        // A closing panel takes time to leave, so the result is read only after the wait.
        game.AwaitFlightOut();

        Assert.Equal(exitAfter, game.Shown("ExitPanel"));
        Assert.Equal(videoAfter, game.Shown("WatchVideoPanel"));
        Assert.Equal(SceneList.Levelselection, game.SceneName);
    }

    [Fact]
    public void With_the_video_panel_open_the_back_key_closes_it_only_and_a_second_back_opens_the_exit_panel()
    {
        using var game = new SelectionGame(SceneList.Levelselection2);
        game.ClickAndSettle("FreeCashButton");

        game.Back();
        game.AwaitFlightOut();
        Assert.False(game.Shown("WatchVideoPanel"));
        Assert.False(game.Shown("ExitPanel"));

        game.Back();
        Assert.True(game.Shown("ExitPanel"));
        // The exit panel counts as shown at once, but its No button is clicked only after the
        // panel's entry has finished.
        game.Host.RunSeconds(DialogAnimation.InSeconds + 0.1);
        Assert.True(game.Click("ExitNoButton"));
        game.AwaitFlightOut();
        Assert.False(game.Shown("ExitPanel"));
        // The screen's own flag must agree with the hidden panel.
        Assert.False(game.Find<LevelSelection2>().IsExitOpen);
    }

    [Theory]
    [InlineData("Levelselection", "Missions")]
    [InlineData("Levelselection 1", "Missions")]
    [InlineData("Levelselection 2", "Main Menu")]
    public void Back_leads_to_the_mode_screen_or_for_the_third_mode_to_the_main_menu(string scene, string next)
    {
        using var game = new SelectionGame(scene);

        Assert.True(game.Click("BackButton"));
        game.Host.Step();

        Assert.Equal(next, game.SceneName);
    }

    /// <summary>
    /// Quick play takes the index as it stands, even from another mode: 14 is level 5 of the second
    /// mode, started here from the first mode's screen. One step is enough, with no loading wait.
    /// </summary>
    [Fact]
    public void Quick_play_drives_the_level_last_handed_over_at_once()
    {
        using var game = new SelectionGame(SceneList.Levelselection, host => LevelManegs.Levelindex = 14);

        Assert.True(game.Click("QuickPlayButton"));
        game.Host.Step();

        Assert.Equal(SceneList.Taxi, game.SceneName);
        Assert.Equal(14, LevelManegs.Levelindex);
    }

    [Fact]
    public void The_cash_shows_with_its_prefix_and_follows_the_store()
    {
        using var game = new SelectionGame(SceneList.Levelselection, host => host.Settings.SetInt(PrefKeys.TotalEarning, 450));
        var label = game.Find<LevelSelection>().totalearning!;
        Assert.Equal("$ 450", label.Value);

        // Changing the store directly shows that the label is refreshed while the screen runs, not
        // only when it starts.
        game.Host.Settings.SetInt(PrefKeys.TotalEarning, 600);
        game.Host.Step();
        Assert.Equal("$ 600", label.Value);
    }

    /// <summary>
    /// The note must be absent when the panel opens and appear only once a video is asked for.
    /// </summary>
    [Fact]
    public void Without_a_video_to_play_the_panel_says_so_and_nothing_is_paid()
    {
        using var game = new SelectionGame(SceneList.Levelselection1);
        game.ClickAndSettle("FreeCashButton");
        Assert.False(game.Shown("NoVideoNote"));

        Assert.True(game.Click("WatchVideoButton"));

        Assert.True(game.Shown("NoVideoNote"));
        Assert.Equal(0, game.Stored(PrefKeys.TotalEarning));
    }

    [Fact]
    public void Keyboard_focus_reaches_a_level_and_enter_chooses_it()
    {
        // With three levels open, the level to the right of level 1 can be chosen; level 2 has
        // index 1.
        using var game = new SelectionGame(SceneList.Levelselection, host => host.Settings.SetInt(PrefKeys.UnlockedLevel, 3));
        var level1 = Level(game, 1);

        // Twelve Tab presses at most, so a broken focus order fails below instead of looping
        // forever.
        for (int i = 0; i < 12 && !level1.HasFocus; i++) game.Host.TapKey(Engine.Input.Key.Tab);
        Assert.True(level1.HasFocus);
        game.Host.TapKey(Engine.Input.Key.Right);
        game.Host.TapKey(Engine.Input.Key.Enter);

        Assert.Equal(1, LevelManegs.Levelindex);
        Assert.True(game.Shown("Loading"));
    }
}
