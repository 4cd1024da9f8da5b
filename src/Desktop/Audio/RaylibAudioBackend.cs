/*
 * Plays engine clips through raylib and hands out integer voice ids. Play converts and uploads a
 * clip once, takes a free slot among its sounds and records a voice that ties the id to that slot.
 * Update must be called regularly: it restarts looping voices and frees the slots of finished
 * ones, which would otherwise stay busy until Stop.
 */
using Raylib_cs;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Platform;
using Taxi.Engine.Audio;

namespace Taxi.Desktop.Audio;

/// <summary>
/// The sound card through raylib: each clip becomes a sound on first play, with aliases so that the same clip can
/// sound several times at once. Looping voices start again when they end. <see cref="TryOpen"/> returns null when
/// no audio device opens.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int MaxVoicesPerClip = 6;

    private sealed class ClipSounds
    {
        public Sound Base;
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Runs parallel to Aliases: the same index is one slot in both lists.
        /// </summary>
        public readonly List<bool> Busy = new();
    }

    private sealed class Voice
    {
        public ClipSounds Clip = null!;
        public int Slot;
        public bool Loop;
    }

    /// <summary>
    /// Keyed by object identity, so two clip objects with equal samples are uploaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list for Update, emptied again before it returns.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Ids start at 1 because Play returns 0 when nothing was started.
    /// </summary>
    private int _next = 1;
    private bool _paused;

    private RaylibAudioBackend() { }

    public string Name => "device";

    /// <summary>Opens the sound device. Unless <paramref name="showProbing"/>, what the sound library prints while
    /// it looks for one stays off the terminal and the log: the game says in one line of its own when it runs silent.</summary>
    public static RaylibAudioBackend? TryOpen(bool showProbing = false)
    {
        RaylibLog.Quiet = true;
        try
        {
            // A using statement accepts null, so with probing shown nothing is muted.
            using (showProbing ? null : StandardErrorMute.Begin())
            {
                Raylib.InitAudioDevice();
                if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
                Raylib.CloseAudioDevice();
                return null;
            }
        }
        finally
        {
            RaylibLog.Quiet = false;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        var sounds = Load(clip);
        int slot = FreeSlot(sounds);
        // All six slots of this clip are busy: the new sound is dropped and those playing carry
        // on.
        if (slot < 0) return 0;
        var s = sounds.Aliases[slot];
        sounds.Busy[slot] = true;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        // Maps -1..1 onto raylib's 0..1 in reverse: -1 gives 1, 0 gives 0.5 and 1 gives 0.
        Raylib.SetSoundPan(s, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
        Raylib.PlaySound(s);
        // A sound begun during a pause is started and held at once, so SetPaused(false) can resume
        // it with the rest.
        if (_paused) Raylib.PauseSound(s);
        int id = _next++;
        _voices[id] = new Voice { Clip = sounds, Slot = slot, Loop = loop };
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        var s = v.Clip.Aliases[v.Slot];
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.SetSoundPan(s, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    public void Stop(int voice)
    {
        // Unknown or already finished ids are ignored.
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Clip.Aliases[v.Slot]);
        v.Clip.Busy[v.Slot] = false;
    }

    /// <summary>
    /// A voice counts as playing until Stop or Update removes it, so a paused one does too.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            var s = v.Clip.Aliases[v.Slot];
            if (paused) Raylib.PauseSound(s);
            else Raylib.ResumeSound(s);
        }
    }

    public void Update(float realDelta)
    {
        // raylib reports a paused sound as not playing; without this return, loops would restart
        // and other voices would be dropped during a pause.
        if (_paused) return;
        foreach (var (id, v) in _voices)
        {
            var s = v.Clip.Aliases[v.Slot];
            if (Raylib.IsSoundPlaying(s)) continue;
            if (v.Loop) Raylib.PlaySound(s);
            else _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            var v = _voices[id];
            v.Clip.Busy[v.Slot] = false;
            _voices.Remove(id);
        }
        _ended.Clear();
    }

    private ClipSounds Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        // Clamping keeps loud samples from wrapping round in 16 bits: 1.5 becomes 32767, and 0.5
        // becomes 16383.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        sounds = new ClipSounds();
        // The array is pinned only for the upload, during which raylib copies the samples into its
        // own buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sounds.Base = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sounds;
        return sounds;
    }

    /// <summary>
    /// Returns the lowest idle slot, else adds one, or -1 at the limit. Slot 0 is the base sound
    /// itself and later slots are aliases sharing its data. The caller marks the slot busy.
    /// </summary>
    private static int FreeSlot(ClipSounds sounds)
    {
        for (int i = 0; i < sounds.Aliases.Count; i++) if (!sounds.Busy[i]) return i;
        if (sounds.Aliases.Count >= MaxVoicesPerClip) return -1;
        sounds.Aliases.Add(sounds.Aliases.Count == 0 ? sounds.Base : Raylib.LoadSoundAlias(sounds.Base));
        sounds.Busy.Add(false);
        return sounds.Aliases.Count - 1;
    }

    public void Dispose()
    {
        foreach (var sounds in _clips.Values)
        {
            // Starts at 1 because slot 0 is Base, unloaded afterwards: aliases share its samples
            // and must go first. The device closes last.
            for (int i = 1; i < sounds.Aliases.Count; i++) Raylib.UnloadSoundAlias(sounds.Aliases[i]);
            Raylib.UnloadSound(sounds.Base);
        }
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
