/*
 * Drives the main menu's settings panel through its buttons and compares three views of each
 * choice: what the panel shows, what is applied to rendering, steering and sound, and what the
 * store holds. OpenSettings starts a MenuGame on a given backing and opens the panel, while Stored
 * fills such a backing beforehand. A press applies and stores at once, so Cancel and Esc have to
 * undo it, and OK sets the state that a later Cancel returns to. Tests of a restart hand one
 * backing to two games, disposing the first before the second begins.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Storage;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Menus;

/// <summary>The settings panel of the main menu, pressed by its buttons, through the store and back.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. Handing the same backing to a second
    /// call makes the new game read what the first one stored.
    /// </summary>
    private static MenuGame OpenSettings(MemorySettingsBacking? store = null)
    {
        var game = new MenuGame(store: store);
        Assert.True(game.ClickAndSettle("SettingsButton"));
        return game;
    }

    /// <summary>
    /// Writes through a temporary SettingsStore and saves, so the values are in the backing before
    /// a game is started on it.
    /// </summary>
    private static MemorySettingsBacking Stored(params (string Key, int Value)[] values)
    {
        var backing = new MemorySettingsBacking();
        var store = new SettingsStore(backing);
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Save();
        return backing;
    }

    /// <summary>
    /// Reads the level in force in the renderer, which can differ from the label and the store: a
    /// stored 7 shows "Low" but applies 2.
    /// </summary>
    private static int Quality(MenuGame game) => RenderingSystem.For(game.Host).Quality.Level;

    private static string GfxLabel(MenuGame game) => game.Object("GfxText").GetComponent<Text>()!.Value;

    [Fact]
    public void A_fresh_install_shows_low_graphics_touch_steering_and_sound_and_music_on()
    {
        using var game = OpenSettings();

        Assert.Equal("Low", GfxLabel(game));
        Assert.Equal(0, Quality(game));
        Assert.True(game.Shown("ControlsGlow0"));
        Assert.False(game.Shown("ControlsGlow1"));
        Assert.True(game.Shown("SoundOnGlow") && !game.Shown("SoundOffGlow"));
        Assert.True(game.Shown("MusicOnGlow") && !game.Shown("MusicOffGlow"));
        // For both switches 0 means on and 1 means off, so a store without entries starts with
        // music and sound on.
        Assert.Contains(game.Log.Messages, m => m == "Music :0");
        Assert.Contains(game.Log.Messages, m => m == "Sound :0");
    }

    /// <summary>
    /// Values outside 0 to 2 are treated in two ways: the label falls back to "Low", while the
    /// applied level is clamped, so 7 applies 2 and -3 applies 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Low", 0)]
    [InlineData(1, "Medium", 1)]
    [InlineData(2, "High", 2)]
    [InlineData(7, "Low", 2)]
    [InlineData(-3, "Low", 0)]
    public void The_stored_graphics_level_is_shown_and_applied_within_the_three_levels(int stored, string label, int applied)
    {
        using var game = OpenSettings(Stored((PrefKeys.Graphics, stored)));

        Assert.Equal(label, GfxLabel(game));
        Assert.Equal(applied, Quality(game));
        // Opening the panel must not rewrite the stored value, even one out of range.
        Assert.Equal(stored, game.Host.Settings.GetInt(PrefKeys.Graphics));
    }

    /// <summary>
    /// The last row shows where a step begins: a stored 7 is shown as "Low", so the right arrow
    /// leads to "Medium" and stores 1, with no regard to the applied level 2.
    /// </summary>
    [Theory]
    [InlineData(0, "GfxRightButton", "Medium", 1)]
    [InlineData(1, "GfxRightButton", "High", 2)]
    [InlineData(1, "GfxLeftButton", "Low", 0)]
    [InlineData(2, "GfxLeftButton", "Medium", 1)]
    [InlineData(7, "GfxRightButton", "Medium", 1)]
    public void The_arrows_step_from_the_shown_level(int stored, string arrow, string label, int level)
    {
        using var game = OpenSettings(Stored((PrefKeys.Graphics, stored)));

        Assert.True(game.Host.ClickButton(arrow));

        Assert.Equal((label, level, level), (GfxLabel(game), Quality(game), game.Host.Settings.GetInt(PrefKeys.Graphics)));
    }

    [Theory]
    [InlineData(0, "GfxLeftButton", "GfxRightButton")]
    [InlineData(2, "GfxRightButton", "GfxLeftButton")]
    public void An_arrow_is_off_at_its_end_and_the_level_never_goes_past_it(int stored, string off, string on)
    {
        using var game = OpenSettings(Stored((PrefKeys.Graphics, stored)));
        Assert.False(game.Host.Ui.FindButton(off)!.Interactable);
        Assert.True(game.Host.Ui.FindButton(on)!.Interactable);
        // A click on a button that is not interactable reports false.
        Assert.False(game.Host.ClickButton(off));

        // Two presses in one frame, before the arrow turns off, stay on the end.
        var settings = GameSettingsManager.instance!;
        // Calling the handler directly skips the disabled button, so this tests the manager's own
        // limit: from 2 a step right stays 2, from 0 a step left stays 0.
        if (stored == 2) settings.SetGfxRight(); else settings.SetGfxLeft();
        Assert.Equal((GameSettingsManager.GraphicsNames[stored], stored, stored),
            (GfxLabel(game), Quality(game), game.Host.Settings.GetInt(PrefKeys.Graphics)));
    }

    [Fact]
    public void Choices_are_stored_and_applied_on_the_next_start()
    {
        var store = new MemorySettingsBacking();
        // The block disposes the first game before the next one starts, so the choices can reach
        // it only through the shared backing.
        using (var game = OpenSettings(store))
        {
            game.Host.ClickButton("ControlsButton3");
            game.Host.ClickButton("SoundOffButton");
            game.Host.ClickButton("MusicOffButton");
            game.Host.ClickButton("GfxRightButton");
            Assert.True(game.Shown("ControlsGlow3") && !game.Shown("ControlsGlow0"));
            // Switching sound off also deactivates the object that plays the button clicks, before
            // OK is pressed.
            Assert.False(game.Object("ButtonSound").ActiveSelf);
            game.Host.ClickButton("SettingsOkButton");
            game.Host.Step();
        }

        using var next = OpenSettings(store);
        Assert.Equal(3, next.Host.Settings.GetInt(PrefKeys.Controls));
        Assert.True(next.Shown("ControlsGlow3"));
        Assert.True(next.Shown("SoundOffGlow") && next.Shown("MusicOffGlow"));
        Assert.Equal(("Medium", 1), (GfxLabel(next), Quality(next)));
        var sound = SoundManager.Instance!;
        Assert.False(sound.isMusicOnOff());
        Assert.False(sound.isSoundOnOff());
        // The stored switch has to reach the audio source at start, without a press in the new
        // game.
        Assert.Equal(0f, sound.musicAudioSource!.Volume);
    }

    [Fact]
    public void Cancel_writes_back_what_was_stored_when_the_menu_opened()
    {
        // Graphics is left out on purpose: its entry reads 0 when the menu opens, and Cancel must
        // bring it back to 0 after the arrow raised it to 1.
        using var game = OpenSettings(Stored((PrefKeys.Controls, 2), (PrefKeys.Music, 1)));

        game.Host.ClickButton("ControlsButton0");
        game.Host.ClickButton("MusicOnButton");
        game.Host.ClickButton("GfxRightButton");
        game.ClickAndClose("SettingsCancelButton");

        Assert.False(game.Shown("SettingsPanel"));
        Assert.Equal(2, game.Host.Settings.GetInt(PrefKeys.Controls));
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.Music));
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.Graphics));
        // The restored music value 1 means off, so the volume must drop to 0 again after the "on"
        // press had raised it.
        Assert.Equal(0f, SoundManager.Instance!.musicVol);
    }

    [Fact]
    public void Cancel_puts_back_the_quality_steering_and_sound_that_were_applied_when_the_panel_opened()
    {
        using var game = OpenSettings(Stored((PrefKeys.Graphics, 1), (PrefKeys.Controls, 2)));
        Assert.Equal((1, CarInputMode.Joystick), (Quality(game), CarController.InputMode));

        game.Host.ClickButton("GfxRightButton");
        game.Host.ClickButton("ControlsButton1");
        game.Host.ClickButton("SoundOffButton");
        // The presses take effect before OK, which is why Cancel has to restore the applied state
        // as well as the store.
        Assert.Equal((2, CarInputMode.SteeringWheel), (Quality(game), CarController.InputMode));
        Assert.False(game.Object("ButtonSound").ActiveSelf);

        game.ClickAndClose("SettingsCancelButton");

        Assert.Equal((1, CarInputMode.Joystick), (Quality(game), CarController.InputMode));
        Assert.True(game.Object("ButtonSound").ActiveSelf);
        // Reopening checks the panel's own idea of the level: the label must say "Medium" again,
        // not the cancelled "High".
        Assert.True(game.ClickAndSettle("SettingsButton"));
        Assert.Equal("Medium", GfxLabel(game));
    }

    [Fact]
    public void Esc_on_the_settings_panel_cancels_like_its_cancel_button()
    {
        using var game = OpenSettings();
        game.Host.ClickButton("GfxRightButton");
        game.Host.ClickButton("MusicOffButton");

        game.Back();
        // The panel needs time to fly out before it counts as hidden.
        game.AwaitFlightOut();

        Assert.False(game.Shown("SettingsPanel"));
        Assert.Equal((0, 0), (game.Host.Settings.GetInt(PrefKeys.Graphics), game.Host.Settings.GetInt(PrefKeys.Music)));
        Assert.Equal(0, Quality(game));
        Assert.False(game.Menu.IsSettingsOpen);
    }

    /// <summary>
    /// Each row changes one setting after OK has confirmed graphics 1 and sound off, then cancels.
    /// Cancel must return to the confirmed values, not to those from when the menu first opened.
    /// </summary>
    [Theory]
    [InlineData("ControlsButton1")]
    [InlineData("GfxRightButton")]
    [InlineData("SoundOnButton")]
    [InlineData("MusicOffButton")]
    public void Cancel_keeps_what_was_confirmed_with_ok_and_the_panel_shows_it(string changedAfterOk)
    {
        using var game = OpenSettings();
        game.Host.ClickButton("GfxRightButton");
        game.Host.ClickButton("SoundOffButton");
        Assert.True(game.ClickAndClose("SettingsOkButton"));

        Assert.True(game.ClickAndSettle("SettingsButton"));
        Assert.True(game.Host.ClickButton(changedAfterOk));
        Assert.True(game.ClickAndClose("SettingsCancelButton"));

        var store = game.Host.Settings;
        // In the order graphics, controls, sound, music: "Medium", touch, off, on.
        Assert.Equal((1, 0, 1, 0),
            (store.GetInt(PrefKeys.Graphics), store.GetInt(PrefKeys.Controls), store.GetInt(PrefKeys.Sound), store.GetInt(PrefKeys.Music)));
        Assert.True(game.ClickAndSettle("SettingsButton"));
        Assert.Equal("Medium", GfxLabel(game));
        Assert.True(game.Shown("ControlsGlow0") && !game.Shown("ControlsGlow1"));
        Assert.True(game.Shown("SoundOffGlow") && !game.Shown("SoundOnGlow"));
        Assert.True(game.Shown("MusicOnGlow") && !game.Shown("MusicOffGlow"));
        // The arrows step from what is shown again.
        Assert.True(game.Host.ClickButton("GfxRightButton"));
        // In the GfxRightButton row the cancelled press had reached 2, where this arrow is off;
        // the click works only if the level is back at 1.
        Assert.Equal(("High", 2), (GfxLabel(game), store.GetInt(PrefKeys.Graphics)));
    }

    [Fact]
    public void Unknown_stored_switches_and_schemes_light_no_highlight_and_stay_stored()
    {
        using var game = OpenSettings(Stored((PrefKeys.Controls, 9), (PrefKeys.Sound, 4)));

        // The four highlights stand for schemes 0 to 3, so a stored 9 matches none, and it is not
        // replaced by a default.
        for (int i = 0; i < 4; i++) Assert.False(game.Shown("ControlsGlow" + i));
        Assert.False(game.Shown("SoundOnGlow") || game.Shown("SoundOffGlow"));
        Assert.Equal(9, game.Host.Settings.GetInt(PrefKeys.Controls));
        Assert.Equal(4, game.Host.Settings.GetInt(PrefKeys.Sound));
    }

    [Theory]
    [InlineData(0, CarInputMode.TouchScreen)]
    [InlineData(1, CarInputMode.SteeringWheel)]
    [InlineData(2, CarInputMode.Joystick)]
    [InlineData(3, CarInputMode.Gyroscope)]
    public void The_stored_scheme_and_a_pressed_one_reach_the_car_controller(int scheme, CarInputMode mode)
    {
        using (var game = OpenSettings(Stored((PrefKeys.Controls, scheme))))
            Assert.Equal(mode, CarController.InputMode);

        // InputMode is static and still holds the first game's scheme, so opening on an empty
        // store has to set it back to TouchScreen before the press is tested.
        using var other = OpenSettings();
        Assert.Equal(CarInputMode.TouchScreen, CarController.InputMode);
        other.Host.ClickButton("ControlsButton" + scheme);
        Assert.Equal(mode, CarController.InputMode);
    }

    [Fact]
    public void A_level_started_without_the_menu_plays_with_the_stored_settings()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            Settings = Stored((PrefKeys.Graphics, 2), (PrefKeys.Controls, 1)),
            Platform = new PlatformInfo { IsOnline = false },
        });

        // The session boots straight into a level, so the settings panel never runs and the start
        // itself must apply the stored quality and steering.
        Assert.True(new GameSession(host).Boot(4));

        Assert.Equal(2, RenderingSystem.For(host).Quality.Level);
        Assert.Equal(CarInputMode.SteeringWheel, CarController.InputMode);
    }
}
