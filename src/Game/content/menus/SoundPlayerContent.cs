using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>
/// The game-wide sound player's object: "SoundManager" with a looping "Music" source and a "Sounds" source,
/// and the synthesized clips. Scenes that can open the game (the menu, the driving scene) carry one; the first
/// one up stays and later copies remove themselves.
/// </summary>
public static class SoundPlayerContent
{
    public const string ObjectName = "SoundManager";

    public static GameObject Create(Scene scene)
    {
        var root = scene.CreateObject(ObjectName);
        var music = root.CreateChild("Music").AddComponent<AudioSource>(s => s.Loop = true);
        var sounds = root.CreateChild("Sounds").AddComponent<AudioSource>();
        root.AddComponent<SoundManager>(m =>
        {
            m.mainMenuMusic = SoundSynth.Get(SoundRecipe.MenuMusic);
            m.gamePlayMusic = SoundSynth.Get(SoundRecipe.DriveMusic);
            m.buttonSound = SoundSynth.Get(SoundRecipe.Click);
            m.levelCompleteSound = SoundSynth.Get(SoundRecipe.Success);
            m.levelFailSound = SoundSynth.Get(SoundRecipe.Failure);
            m.doorOpenSound = SoundSynth.Get(SoundRecipe.DoorOpen);
            m.doorCloseSound = SoundSynth.Get(SoundRecipe.DoorClose);
            m.hornSound = SoundSynth.Get(SoundRecipe.Horn);
            m.musicAudioSource = music;
            m.soundAudioSource = sounds;
        });
        return root;
    }
}
