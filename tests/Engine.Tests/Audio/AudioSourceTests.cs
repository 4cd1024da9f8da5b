/*
 * Checks how audio sources drive a sound backend, using a headless host and a silent backend that
 * records plays instead of making sound. Make boots a scene with one speaker object and hands back
 * the host, the source and the backend. Tests then act on the source or on the host's AudioSystem,
 * move time forward with Step or RunSeconds, and read the result from the backend's history, voice
 * values and playing count. Device opening is tested apart from any host, through a factory that
 * may throw, give null or give a working backend.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Tests.Rendering;

namespace Taxi.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Beep = AudioClip.FromSamples("beep", new float[11025], 22050); // 0.5 s
    private static readonly AudioClip Honk = AudioClip.FromSamples("honk", new float[22050], 22050); // 1 s

    /// <summary>
    /// The source is captured inside the scene callback, so it is set only once Boot has run that
    /// callback; the null-forgiving return relies on this. The configure action runs after the Beep
    /// clip is assigned, so a test can override the clip as well as loop or volume. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, SilentAudioBackend Backend) Make(Action<AudioSource>? configure = null)
    {
        AudioSource? source = null;
        var host = SceneFixture.Boot(s => source = s.CreateObject("speaker").AddComponent<AudioSource>(a => { a.Clip = Beep; configure?.Invoke(a); }));
        var backend = (SilentAudioBackend)AudioSystem.For(host).Backend;
        return (host, source!, backend);
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_a_loop_until_stopped()
    {
        var (host, source, backend) = Make();
        using var _ = host;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.4);
        Assert.True(source.IsPlaying);
        // The two runs add up to 0.6 s, just past the 0.5 s beep, while the check at 0.4 s falls
        // inside it.
        host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Three seconds is six beep lengths, so only looping can keep the source playing this
        // long.
        host.RunSeconds(3);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
        // History keeps an entry for each started sound even after it ends, so both plays are
        // listed although nothing is playing now. The loop adds no entry when it repeats.
        Assert.Equal(new[] { "beep", "beep" }, backend.History.Select(h => h.ClipName));
        Assert.True(backend.History[1].Loop);
    }

    [Fact]
    public void Play_replaces_the_last_clip_while_one_shots_play_over_it()
    {
        var (host, source, backend) = Make();
        using var _ = host;
        source.Play();
        source.Clip = Honk;
        source.Play();
        // The first beep has not run out, since no time has passed; the count stays at 1 only
        // because the second Play ended the voice of the first.
        Assert.Equal(1, backend.PlayingCount);
        source.PlayOneShot(Beep, 0.5f);
        Assert.Equal(2, backend.PlayingCount);
        Assert.Equal(0.5f, backend.History[^1].Volume);
        // 0.6 s outlasts the 0.5 s beep but not the 1 s honk, so exactly one of the two voices is
        // left.
        host.RunSeconds(0.6);
        Assert.Equal(1, backend.PlayingCount); // the one-shot ended, the honk goes on
        Assert.True(backend.IsClipPlaying("honk"));
    }

    [Fact]
    public void Volume_mute_and_pitch_reach_a_sound_already_playing()
    {
        var (host, source, backend) = Make(a => { a.Loop = true; a.Volume = 0.8f; });
        using var _ = host;
        source.Play();
        // The voice number identifies this one playing sound in the backend, so the later checks
        // prove that the same sound was changed and not a new one started.
        int voice = backend.History[^1].Voice;
        Assert.Equal(0.8f, backend.VolumeOf(voice));
        source.Mute = true;
        source.Pitch = 1.7f;
        // New mute and pitch values are read back only after a frame has run, so the step must
        // come before the checks.
        host.Step();
        Assert.Equal(0f, backend.VolumeOf(voice));
        Assert.Equal(1.7f, backend.PitchOf(voice));
        Assert.True(source.IsPlaying); // muted, not stopped
        source.Mute = false;
        source.Volume = 5f; // clamped
        AudioSystem.For(host).Volume = 0.5f;
        host.Step();
        // The source volume of 5 is held to 1 and then multiplied by the system volume: 1 × 0.5 =
        // 0.5. Without the clamp the product would be 2.5.
        Assert.Equal(0.5f, backend.VolumeOf(voice));
    }

    [Fact]
    public void Hiding_the_object_stops_its_sound_and_an_inactive_source_does_not_start()
    {
        var (host, source, backend) = Make(a => a.Loop = true);
        using var _ = host;
        source.Play();
        // No frame is stepped after this call, so the sound has to end within SetActive itself and
        // not at the next update.
        source.GameObject.SetActive(false);
        Assert.Equal(0, backend.PlayingCount);
        source.Play();
        Assert.Equal(0, backend.PlayingCount);
        source.GameObject.SetActive(true);
        // The object is active again here, so the missing clip is the only thing that keeps the
        // next Play from starting a voice.
        source.Clip = null;
        source.Play();
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_sound_at_a_point_fades_with_distance_from_the_listener()
    {
        var (host, _, backend) = Make();
        using var h = host;
        var audio = AudioSystem.For(host);
        // The three distances cover three parts of the falloff: 0.5 gives full volume, 20 gives
        // something faint between 0.01 and 0.2, and 500 gives exactly 0. The sound at 500 still
        // gets a history entry, which is why v[2] exists.
        audio.PlayClipAtPoint(Beep, new Vector3(0.5f, 0, 0));
        audio.PlayClipAtPoint(Beep, new Vector3(20, 0, 0));
        audio.PlayClipAtPoint(Beep, new Vector3(500, 0, 0));
        var v = backend.History.Select(s => s.Volume).ToArray();
        Assert.Equal(1f, v[0]);
        Assert.InRange(v[1], 0.01f, 0.2f);
        Assert.Equal(0f, v[2]);
    }

    [Fact]
    public void Background_and_game_pause_hold_the_device()
    {
        var (host, source, backend) = Make();
        using var _ = host;
        source.Play();
        var audio = AudioSystem.For(host);
        audio.Backgrounded = true;
        Assert.True(backend.Paused);
        // One second is twice the beep's length, so the clip would have ended if the backend's
        // clock ran on while paused.
        host.RunSeconds(1);
        Assert.True(source.IsPlaying); // time in the background does not run the clip out
        audio.Backgrounded = false;
        Assert.False(backend.Paused);
        // The background flag is already off here, so this shows that the Paused flag can hold the
        // device by itself.
        audio.Paused = true;
        Assert.True(backend.Paused);
    }

    /// <summary>
    /// A backend that does nothing and reports no voices. The fallback test looks only at its type,
    /// to tell a device the factory returned from the silent replacement.
    /// </summary>
    private sealed class BrokenDevice : IAudioBackend
    {
        public string Name => "broken";
        public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => 0;
        public void SetVoice(int voice, float volume, float pitch, float pan) { }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetPaused(bool paused) { }
        public void Update(float realDelta) { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData("throws", "failed to open")]
    [InlineData("null", "no sound device")]
    [InlineData("works", null)]
    public void Opening_a_device_falls_back_to_silent_with_one_log_line(string device, string? logged)
    {
        var sink = new MemoryLogSink();
        var log = new DebugLog();
        log.AddSink(sink);
        // The factory's three outcomes lead to two results: an exception or a null gives the
        // silent backend and one log entry, and a real object is returned as it is with an empty
        // log.
        var backend = AudioSystem.OpenOrSilent(() => device switch
        {
            "throws" => throw new InvalidOperationException("InitAudioDevice failed"),
            "null" => null,
            _ => new BrokenDevice(),
        }, log);
        if (logged is null)
        {
            Assert.IsType<BrokenDevice>(backend);
            Assert.Empty(sink.Entries);
        }
        else
        {
            Assert.IsType<SilentAudioBackend>(backend);
            // Assert.Single fails on zero entries as well as on two, so the fallback must log
            // exactly once, with text that tells the two causes apart.
            Assert.Contains(logged, Assert.Single(sink.Entries).Message);
        }
    }

    [Fact]
    public void Switching_backend_ends_sounds_on_the_old_one()
    {
        var (host, source, backend) = Make(a => a.Loop = true);
        using var _ = host;
        source.Play();
        var next = new SilentAudioBackend();
        // The sound loops and no time passes, so it can only end here because the switch stops it.
        // The source keeps its clip and settings, and its next Play goes to the new backend.
        AudioSystem.For(host).UseBackend(next);
        Assert.Equal(0, backend.PlayingCount);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(1, next.PlayingCount);
    }
}
