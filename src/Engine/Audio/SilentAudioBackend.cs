namespace Taxi.Engine.Audio;

/// <summary>
/// A sound device that plays nothing but keeps the books: which voices play, at what volume and pitch, and
/// when each would end. Used where no sound card opens, and by tests, which read <see cref="History"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many entries <see cref="History"/> keeps (oldest dropped first).</summary>
    public const int HistoryLimit = 512;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedSound> _history = new();
    private readonly List<int> _finished = new();
    private int _nextVoice = 1;
    private double _now;

    public string Name => "silent";

    public bool Paused { get; private set; }

    /// <summary>Every sound started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    /// <summary>Number of voices still playing.</summary>
    public int PlayingCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        int id = _nextVoice++;
        _voices[id] = new Voice(clip.Name, volume, pitch, loop, clip.Length);
        if (_history.Count >= HistoryLimit) _history.RemoveAt(0);
        _history.Add(new PlayedSound(id, clip.Name, volume, pitch, loop, _now));
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) { v.Volume = volume; v.Pitch = pitch; }
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The current volume of a playing voice, or null.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public float? PitchOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : null;

    /// <summary>Whether any voice of the clip named <paramref name="clipName"/> is playing.</summary>
    public bool IsClipPlaying(string clipName)
    {
        foreach (var v in _voices.Values) if (v.ClipName == clipName) return true;
        return false;
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void Update(float realDelta)
    {
        if (Paused || realDelta <= 0f) return;
        _now += realDelta;
        foreach (var (id, v) in _voices)
        {
            if (v.Loop) continue;
            v.Remaining -= realDelta * Math.Max(0.01f, Math.Abs(v.Pitch));
            if (v.Remaining <= 0f) _finished.Add(id);
        }
        foreach (var id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice(string clipName, float volume, float pitch, bool loop, float remaining)
    {
        public string ClipName { get; } = clipName;
        public float Volume { get; set; } = volume;
        public float Pitch { get; set; } = pitch;
        public bool Loop { get; } = loop;
        /// <summary>Seconds of the clip still to play (at pitch 1).</summary>
        public float Remaining { get; set; } = remaining;
    }
}
