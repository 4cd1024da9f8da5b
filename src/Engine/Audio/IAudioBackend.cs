namespace Taxi.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it: voices that play a clip with a volume, pitch, stereo pan and loop
/// flag. Voice ids are positive; 0 means the sound could not start. The desktop has a real one; tests and
/// machines without a sound card use <see cref="SilentAudioBackend"/>.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log ("silent", "device").</summary>
    string Name { get; }

    /// <summary>Starts a voice; returns its id, or 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);

    /// <summary>Changes a playing voice; unknown or finished voices are ignored.</summary>
    void SetVoice(int voice, float volume, float pitch, float pan);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Holds every voice where it is (the window went to the background) or lets them go on.</summary>
    void SetPaused(bool paused);

    /// <summary>Called once a frame with the real time since the last: ends finished voices, restarts loops.</summary>
    void Update(float realDelta);
}
