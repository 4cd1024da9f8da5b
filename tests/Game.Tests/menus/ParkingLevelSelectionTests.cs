/*
 * Drives the parking level screen: which tiles are open, what clicking, keys or the gamepad do,
 * and what is handed to the parking scene. Open seeds the static level fields and the stored
 * progress, then Tile and LockShown look up tiles by their visible number. Tiles count from 1
 * while levels and the stored value count from 0, so tile 4 is level 3. Choosing an open tile sets
 * GameContants.currentLevel at once, but the scene changes only after a wait of about three
 * seconds.
 */
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Menus;

/// <summary>
/// The tests write static fields that outlive a game, so they must not run in parallel with others
/// that use them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingLevelSelectionTests
{
    /// <summary>
    /// Position of the lock among a tile's children. The open-tiles test checks the name of the
    /// child found there, so a reordered tile fails clearly.
    /// </summary>
    private const int LockChild = 1;

    /// <summary>
    /// Sets both statics on every call, so a level chosen in an earlier test cannot leak in. A null
    /// leaves the key absent instead of storing 0.
    /// </summary>
    private static SelectionGame Open(int? stored, int currentLevel = 0) =>
        new(SceneList.ParkingLevelselection, host =>
        {
            GameContants.currentLevel = currentLevel;
            LevelManegs.Levelindex = 0;
            if (stored is { } value) host.Settings.SetInt(PrefKeys.UNLOCK_LEVEL, value);
        });

    private static Button Tile(SelectionGame game, int number) => game.Object($"Level{number}Button").GetComponent<Button>()!;

    private static bool LockShown(SelectionGame game, int number) => Tile(game, number).GameObject.Children[LockChild].ActiveSelf;

    /// <summary>Stored highest open parking level (null: never stored) → open tiles, counted from tile 1.</summary>
    public static TheoryData<int?, int> OpenCases => new()
    {
        { null, 1 },
        { 0, 1 },
        { 3, 4 },
        { 8, 9 },
        { 9, 10 },
        { 40, 10 },
        { -3, 1 },
        { int.MaxValue, 10 },
        { int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(OpenCases))]
    public void The_open_tiles_run_up_to_the_stored_highest_level_and_the_store_is_left_alone(int? stored, int open)
    {
        using var game = Open(stored);

        Assert.Equal("Lock", Tile(game, 1).GameObject.Children[LockChild].Name);
        // With 3 stored, four levels are open: tiles 1 to 4 show no lock and 5 to 10 do.
        for (int number = 1; number <= 10; number++) Assert.Equal(number > open, LockShown(game, number));
        Assert.Equal(open, game.Find<ParkingLevelSelection>().OpenLevels);
        Assert.Equal(stored is not null, game.Host.Settings.HasKey(PrefKeys.UNLOCK_LEVEL));
        // Out-of-range values are limited for display only; a stored 40 opens ten tiles and is
        // still 40 afterwards.
        if (stored is { } value) Assert.Equal(value, game.Stored(PrefKeys.UNLOCK_LEVEL));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(3, 4, 3)]
    [InlineData(9, 10, 9)]
    public void An_open_tile_sets_the_parking_level_and_loads_the_parking_lots_after_the_wait(int stored, int number, int level)
    {
        // Level 7 is not an expected result of any case, so the assertion on currentLevel proves
        // that the click wrote it.
        using var game = Open(stored, currentLevel: 7);

        Assert.True(game.Click($"Level{number}Button"));
        Assert.Equal(level, GameContants.currentLevel);
        Assert.True(game.Shown("Loading"));
        Assert.False(game.Shown("LevelPanel"));

        // Still on the selection screen at 2.8 s and gone by 3.2 s, which brackets the wait.
        game.Host.RunSeconds(2.8);
        Assert.Equal(SceneList.ParkingLevelselection, game.SceneName);
        game.Host.RunSeconds(0.4);

        Assert.Equal(ParkingLevelSelection.ParkingBuildIndex, game.Host.Scenes.ActiveSceneIndex);
        Assert.Equal(SceneList.ParkingLot, game.SceneName);
        Assert.Equal(level, GameContants.currentLevel);
        // The driving modes' hand-over is not touched.
        Assert.Equal(0, LevelManegs.Levelindex);
        Assert.False(game.Host.Settings.HasKey(PrefKeys.Level));
    }

    [Theory]
    [InlineData(null, 2, "Locked: win level 1 first")]
    [InlineData(3, 5, "Locked: win level 4 first")]
    [InlineData(8, 10, "Locked: win level 9 first")]
    public void A_locked_tile_starts_nothing_and_says_which_level_opens_it(int? stored, int number, string note)
    {
        using var game = Open(stored, currentLevel: 2);

        // The click is accepted although the level is locked: the button stays live so that it can
        // explain itself.
        Assert.True(game.Click($"Level{number}Button"));
        Assert.True(game.Shown("LockedNote"));
        Assert.Equal(note, game.Object("LockedNote").GetComponent<Text>()!.Value);
        // Long enough for two things: a wrongly started load would have finished by now, and the
        // note must have gone away by itself.
        game.Host.RunSeconds(4);

        Assert.Equal(SceneList.ParkingLevelselection, game.SceneName);
        Assert.Equal(2, GameContants.currentLevel);
        Assert.False(game.Shown("Loading"));
        Assert.False(game.Shown("LockedNote"));
    }

    [Fact]
    public void The_back_button_and_the_back_key_return_to_the_mode_screen()
    {
        using (var game = Open(null))
        {
            Assert.True(game.Click("BackButton"));
            game.Host.Step();
            Assert.Equal(SceneList.Missions, game.SceneName);
        }
        using (var game = Open(null))
        {
            game.Back();
            game.Host.Step();
            Assert.Equal(SceneList.Missions, game.SceneName);
        }
    }

    /// <summary>Panel opened by its button → what one Back key leaves: the panel closed and the screen still up.</summary>
    [Theory]
    [InlineData("ExitButton", "ExitPanel")]
    [InlineData("FreeCashButton", "WatchVideoPanel")]
    public void With_a_panel_open_the_back_key_closes_it_and_stays(string button, string panel)
    {
        using var game = Open(null);
        game.ClickAndSettle(button);

        // The open panel takes the first press. The dialog is hidden only after its flight out, so
        // the test waits before checking it, and the second press then leaves the screen.
        game.Back();
        game.AwaitFlightOut();

        Assert.False(game.Shown(panel));
        Assert.Equal(SceneList.ParkingLevelselection, game.SceneName);
        game.Back();
        game.Host.Step();
        Assert.Equal(SceneList.Missions, game.SceneName);
    }

    [Fact]
    public void While_a_level_is_loading_the_back_key_does_not_interrupt_it()
    {
        using var game = Open(2);
        Assert.True(game.Click("Level3Button"));

        // Pressed while the wait runs; the parking lot must still come up with the level chosen by
        // the click.
        game.Back();
        game.Host.RunSeconds(3.2);

        Assert.Equal(SceneList.ParkingLot, game.SceneName);
        Assert.Equal(2, GameContants.currentLevel);
    }

    [Fact]
    public void Quick_play_plays_the_parking_level_last_set_at_once()
    {
        // Level index 6 is shown to the player as parking 7, and a stored 9 means it is open.
        using var game = Open(9, currentLevel: 6);
        var label = game.Object("QuickPlayButton").GetComponentInChildren<Text>()!;
        Assert.Equal("QUICK PLAY  ·  PARKING 7", label.Value);

        Assert.True(game.Click("QuickPlayButton"));
        // One step is enough, because quick play skips the loading wait that a tile goes through.
        game.Host.Step();

        Assert.Equal(SceneList.ParkingLot, game.SceneName);
        Assert.Equal(6, GameContants.currentLevel);
    }

    [Fact]
    public void The_first_key_lands_on_level_one_tab_walks_the_tiles_in_reading_order_and_enter_chooses()
    {
        using var game = Open(6);
        var ui = game.Host.Ui;

        // Nothing is selected yet, so the first press only picks a starting tile and does not move
        // from one.
        game.Host.TapKey(Engine.Input.Key.Down);
        Assert.Same(Tile(game, 1), ui.Selected);
        for (int number = 2; number <= 7; number++)
        {
            game.Host.TapKey(Engine.Input.Key.Tab);
            Assert.Same(Tile(game, number), ui.Selected);
        }
        // The walk ended on tile 7, the highest one open with 6 stored, so Enter chooses level
        // index 6.
        game.Host.TapKey(Engine.Input.Key.Enter);

        Assert.Equal(6, GameContants.currentLevel);
        Assert.True(game.Shown("Loading"));
    }

    [Fact]
    public void A_gamepad_moves_to_the_second_row_and_chooses_a_level()
    {
        using var game = Open(9);

        game.Host.TapButton(Engine.Input.GamepadButton.DpadDown);
        Assert.Same(Tile(game, 1), game.Host.Ui.Selected);
        // The press before this only landed on tile 1. Down now leads to tile 6, as a row holds
        // five, and right leads to tile 7.
        game.Host.TapButton(Engine.Input.GamepadButton.DpadDown);
        game.Host.TapButton(Engine.Input.GamepadButton.DpadRight);
        Assert.Same(Tile(game, 7), game.Host.Ui.Selected);
        game.Host.TapButton(Engine.Input.GamepadButton.A);
        game.Host.RunSeconds(3.2);

        Assert.Equal(SceneList.ParkingLot, game.SceneName);
        Assert.Equal(6, GameContants.currentLevel);
    }

    [Fact]
    public void Each_tile_says_how_many_lots_its_level_chains()
    {
        // With nothing stored nine tiles are locked, so this also shows that locked tiles carry
        // their summary.
        using var game = Open(null);

        for (int number = 1; number <= 10; number++)
            Assert.Equal("6 lots", Tile(game, number).GameObject.Children.Single(c => c.Name == "Summary").GetComponentInChildren<Text>()!.Value);
        Assert.Equal("PARKING", game.Object("Title").GetComponent<Text>()!.Value);
    }
}
