/*
 * Checks the one SoundManager of the game by asking it for music and effects and reading the sound
 * device of a MenuGame: which clips play now, and the history of starts with their volumes.
 * Requests are followed by a host step before the device is read, because of several effects asked
 * for in one frame just one is played. Menu and Drive give the clip names by which the two music
 * tracks are found in that record.
 */
using Taxi.Engine.Audio;
using Taxi.Engine.Storage;
using Taxi.Engine.UI;
using Taxi.Game.Content.Sound;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Menus;

/// <summary>The game-wide sound player, heard through the silent sound device's record.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// The name comes from the synthesised clip itself, so it matches what the device records.
    /// </summary>
    private static string Menu => SoundSynth.Get(SoundRecipe.MenuMusic).Name;
    private static string Drive => SoundSynth.Get(SoundRecipe.DriveMusic).Name;

    [Fact]
    public void The_menu_music_starts_once_and_goes_on_across_scene_loads()
    {
        using var game = new MenuGame();
        var first = SoundManager.Instance;
        Assert.NotNull(first);
        Assert.True(game.Sound.IsClipPlaying(Menu));

        game.Host.Scenes.LoadScene(SceneList.VehicleSelection);
        game.Host.Step();
        game.Host.Scenes.LoadScene(SceneList.MainMenu);
        game.Host.RunFrames(3);

        Assert.Same(first, SoundManager.Instance);
        // The history counts starts, so a count of 1 proves the music was not restarted when the
        // main menu loaded again; IsClipPlaying alone could not tell.
        Assert.Equal(1, game.Sound.History.Count(s => s.ClipName == Menu));
        Assert.True(game.Sound.IsClipPlaying(Menu));
        int players = 0;
        // Loading the main menu twice could leave a second player behind, so both the loaded
        // scenes and the persistent one are counted.
        foreach (var scene in game.Host.Scenes.LoadedScenes) scene.Visit(o => players += o.GetComponent<SoundManager>() is null ? 0 : 1);
        game.Host.Scenes.Persistent.Visit(o => players += o.GetComponent<SoundManager>() is null ? 0 : 1);
        Assert.Equal(1, players);
    }

    [Fact]
    public void A_level_end_sound_mutes_the_music_until_the_next_music_is_asked_for()
    {
        using var game = new MenuGame();
        var sound = SoundManager.Instance!;

        sound.PlaySound(1);
        game.Host.Step();
        // The music source is muted, and PlayMusic must lift the mute as well as change the track.
        Assert.True(sound.musicAudioSource!.Mute);
        Assert.True(game.Sound.IsClipPlaying(SoundSynth.Get(SoundRecipe.Failure).Name));

        sound.PlayMusic(1);
        game.Host.Step();
        Assert.False(sound.musicAudioSource.Mute);
        Assert.True(game.Sound.IsClipPlaying(Drive));
        Assert.False(game.Sound.IsClipPlaying(Menu));
    }

    [Fact]
    public void Of_two_effects_asked_for_in_one_frame_only_the_later_is_heard()
    {
        using var game = new MenuGame();
        var sound = SoundManager.Instance!;

        sound.PlaySound(3);
        sound.PlaySound(5);
        // Effect 3 is the door and 5 the horn; 42 matches no effect and must leave the waiting 5
        // in place.
        sound.PlaySound(42);
        game.Host.Step();

        Assert.True(game.Sound.IsClipPlaying(SoundSynth.Get(SoundRecipe.Horn).Name));
        Assert.False(game.Sound.IsClipPlaying(SoundSynth.Get(SoundRecipe.DoorOpen).Name));
    }

    [Fact]
    public void The_toggles_flip_between_on_and_off_and_report_the_new_volume()
    {
        using var game = new MenuGame();
        var sound = SoundManager.Instance!;

        // The toggles return the new volume, 0 for off and 1 for on, which is the reverse of the
        // stored switch, where 1 means off.
        Assert.Equal(0, sound.ToggleMusicVolum());
        Assert.False(sound.isMusicOnOff());
        Assert.Equal(0f, sound.musicAudioSource!.Volume);
        Assert.Equal(1, sound.ToggleMusicVolum());
        Assert.Equal(0, sound.ToggleSoundVolum());
        Assert.False(sound.isSoundOnOff());
        sound.PlaySound(0);
        game.Host.Step();
        // An effect is still started while sound is off, but at volume 0, so it appears as the
        // last entry in the history.
        Assert.Equal(0f, game.Sound.History[^1].Volume);
    }

    [Fact]
    public void Music_switched_off_in_the_settings_stays_off_in_the_next_scene_and_the_next_run()
    {
        var store = new MemorySettingsBacking();
        using (var game = new MenuGame(store: store))
        {
            game.ClickAndSettle("SettingsButton");
            Assert.True(game.Host.ClickButton("MusicOffButton"));
            Assert.Equal(0f, SoundManager.Instance!.musicAudioSource!.Volume);

            game.Host.Scenes.LoadScene(SceneList.VehicleSelection);
            game.Host.RunFrames(2);
            // A newly started track must take the off switch into account too; the last history
            // entry is this start.
            SoundManager.Instance.PlayMusic(1);
            game.Host.Step();
            Assert.Equal(0f, game.Sound.History[^1].Volume);
        }

        using var next = new MenuGame(store: store);
        // Looks at the volume the menu music started with, so a start at full volume that is
        // silenced later would fail.
        Assert.Equal(0f, next.Sound.History.Last(s => s.ClipName == Menu).Volume);
        Assert.Equal(1, next.Host.Settings.GetInt(PrefKeys.Music));
    }
}
