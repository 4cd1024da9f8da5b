namespace Taxi.Game.Content.Sound;

/// <summary>The game's sounds, each made in code by <see cref="SoundSynth"/>.</summary>
public enum SoundRecipe
{
    /// <summary>A one-second seamless engine loop at idle; raise the source's pitch with speed.</summary>
    EngineHum,
    Horn,
    Crash,
    Explosion,
    Coin,
    Click,
    Success,
    Failure,
    DoorOpen,
    DoorClose,
    /// <summary>The menus' music: a calm 16-second loop.</summary>
    MenuMusic,
    /// <summary>The driving music: a livelier 16-second loop.</summary>
    DriveMusic,
}
