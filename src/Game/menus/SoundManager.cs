using System.Collections;
using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

/// <summary>
/// The game-wide player of music and sound effects. The first one created lives for the process and keeps its
/// music going across scene loads; a copy that arrives with a reloaded scene removes itself. It honours the
/// player's stored "Sound" and "Music" switches, so music switched off in the settings stays off everywhere.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The single instance.</summary>
    public static SoundManager? soundManager;

    public AudioClip? mainMenuMusic;
    public AudioClip? gamePlayMusic;
    public AudioClip? buttonSound;
    public AudioClip? levelCompleteSound;
    public AudioClip? levelFailSound;
    public AudioClip? doorOpenSound;
    public AudioClip? doorCloseSound;
    public AudioClip? hornSound;

    public AudioSource? musicAudioSource;
    public AudioSource? soundAudioSource;

    /// <summary>1 or 0.</summary>
    public float musicVol = 1f;

    /// <summary>1 or 0.</summary>
    public float soundVol = 1f;

    public bool isMusicON = true;
    public bool isSoundON = true;

    /// <summary>The single instance, or null when none is up.</summary>
    public static SoundManager? Instance => soundManager is { IsDestroyed: false } s ? s : null;

    protected override void Awake()
    {
        if (Instance is null) soundManager = this;
        else if (Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        FollowStoredSwitches();
        PlayMusic(0);
    }

    protected override void OnDestroy()
    {
        if (soundManager == this) soundManager = null;
    }

    /// <summary>
    /// Takes the stored "Music" and "Sound" switches (0 on, 1 off; anything else on) into the volumes and
    /// applies them to the sources at once.
    /// </summary>
    public void FollowStoredSwitches()
    {
        isMusicON = Settings.GetInt(PrefKeys.Music) != 1;
        isSoundON = Settings.GetInt(PrefKeys.Sound) != 1;
        musicVol = isMusicON ? 1f : 0f;
        soundVol = isSoundON ? 1f : 0f;
        if (musicAudioSource is not null) musicAudioSource.Volume = musicVol;
        if (soundAudioSource is not null) soundAudioSource.Volume = soundVol;
    }

    /// <summary>0 the main-menu music, 1 the gameplay music; any other id plays the current clip again.</summary>
    public void PlayMusic(int musicID)
    {
        var source = musicAudioSource;
        if (source is null) return;
        if (musicID is 0 or 1)
        {
            source.Clip = musicID == 0 ? mainMenuMusic : gamePlayMusic;
            source.Mute = false;
            source.Volume = musicVol;
        }
        source.Play();
    }

    /// <summary>0 button, 1 level failed, 2 level complete, 3 door open, 4 door close, 5 horn; other ids nothing.
    /// The failed and complete sounds also mute the music until the next <see cref="PlayMusic"/> of 0 or 1.</summary>
    public void PlaySound(int soundID)
    {
        AudioClip? clip;
        switch (soundID)
        {
            case 0: clip = buttonSound; break;
            case 1: clip = levelFailSound; break;
            case 2: clip = levelCompleteSound; break;
            case 3: clip = doorOpenSound; break;
            case 4: clip = doorCloseSound; break;
            case 5: clip = hornSound; break;
            default: return;
        }
        if (soundID is 1 or 2 && musicAudioSource is not null) musicAudioSource.Mute = true;
        StartCoroutine(PlaySoundWithDelay(clip, 0f, 1f, soundVol));
    }

    /// <summary>Plays a clip on the effects source after <paramref name="delay"/> seconds of game time; each
    /// effect replaces the one before it.</summary>
    public IEnumerator PlaySoundWithDelay(AudioClip? pAudioClip, float delay, float pitch, float vol)
    {
        yield return new WaitForSeconds(delay);
        var source = soundAudioSource;
        if (source is null) yield break;
        source.Clip = pAudioClip;
        source.Pitch = pitch;
        source.Volume = vol;
        source.Play();
    }

    /// <summary>Flips the music between on and off; returns the new volume, 1 or 0.</summary>
    public int ToggleMusicVolum()
    {
        isMusicON = Flip(ref musicVol, musicAudioSource);
        return (int)musicVol;
    }

    /// <summary>Flips the effects between on and off; returns the new volume, 1 or 0.</summary>
    public int ToggleSoundVolum()
    {
        isSoundON = Flip(ref soundVol, soundAudioSource);
        return (int)soundVol;
    }

    /// <summary>A volume above 0 becomes 0, otherwise 1, on the source too; true when it is now on.</summary>
    private static bool Flip(ref float volume, AudioSource? source)
    {
        volume = volume > 0f ? 0f : 1f;
        if (source is not null) source.Volume = volume;
        return volume > 0f;
    }

    public bool isMusicOnOff() => isMusicON;

    public bool isSoundOnOff() => isSoundON;
}
