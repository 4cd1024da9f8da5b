using System.Numerics;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Time;

namespace Taxi.Engine.Audio;

/// <summary>
/// The host's sound: the backend every source plays through, the master volume and pause, and the listener.
/// Each frame it pushes changed volume, pitch and distance of playing sources to the backend. Get it with
/// <see cref="For"/>; it starts on the silent backend until the window layer opens a device.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly GameHost _host;
    private readonly List<AudioSource> _playing = new();
    private float _volume = 1f;
    private bool _paused;
    private bool _backgrounded;
    private AudioListener? _listener;

    internal AudioSystem(GameHost host)
    {
        _host = host;
        host.GamePausedChanged += _ => ApplyPause();
    }

    /// <summary>The sound of <paramref name="host"/> (its <see cref="GameHost.Audio"/>).</summary>
    public static AudioSystem For(GameHost host) => host.Audio;

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>Master volume, 0 to 1, applied on top of every source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds all sound (the game can pause it); the window's focus loss and a paused game
    /// (<see cref="GameHost.GamePaused"/>) hold it too.</summary>
    public bool Paused
    {
        get => _paused;
        set { _paused = value; ApplyPause(); }
    }

    /// <summary>Set by the window layer while the game is in the background.</summary>
    public bool Backgrounded
    {
        get => _backgrounded;
        set { _backgrounded = value; ApplyPause(); }
    }

    public AudioListener? Listener => _listener;

    /// <summary>Where sounds are heard from: the listener, else the main camera, else the origin.</summary>
    public Vector3 ListenerPosition =>
        _listener is not null ? _listener.Transform.Position
        : _host.Rendering.MainCamera is { } cam ? cam.Transform.Position
        : Vector3.Zero;

    /// <summary>Switches to another backend (sounds playing on the old one end).</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        for (int i = _playing.Count - 1; i >= 0; i--) _playing[i].StopAll();
        _playing.Clear();
        var old = Backend;
        Backend = backend;
        if (!ReferenceEquals(old, backend)) old.Dispose();
        ApplyPause();
    }

    /// <summary>
    /// Opens a sound device with <paramref name="open"/>; when it throws or returns null, writes one log line and
    /// returns the silent backend, so the game runs the same without sound.
    /// </summary>
    public static IAudioBackend OpenOrSilent(Func<IAudioBackend?> open, DebugLog log)
    {
        try
        {
            var backend = open();
            if (backend is not null) return backend;
            log.Warning("Audio: no sound device opened; the game runs silent.");
        }
        catch (Exception ex)
        {
            log.Warning($"Audio: the sound device failed to open ({ex.GetType().Name}: {ex.Message}); the game runs silent.");
        }
        return new SilentAudioBackend();
    }

    /// <summary>Plays a clip once at a world position, at full volume when heard from close by.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float v = Math.Clamp(volume, 0f, 1f) * _volume * Attenuation(position, 1f, 60f);
        Backend.Play(clip, v, 1f, 0f, false);
    }

    /// <summary>How loud a sound at <paramref name="position"/> is heard: 1 within min distance, falling to 0 at max.</summary>
    public float Attenuation(Vector3 position, float minDistance, float maxDistance)
    {
        float d = Vector3.Distance(position, ListenerPosition);
        if (d <= minDistance) return 1f;
        if (d >= maxDistance || maxDistance <= minDistance) return 0f;
        // Inverse-distance roll-off, faded to reach 0 at the max distance.
        float inv = minDistance / d;
        float fade = 1f - (d - minDistance) / (maxDistance - minDistance);
        return inv * MathF.Sqrt(fade);
    }

    internal void SetListener(AudioListener listener, bool on)
    {
        if (on) _listener = listener;
        else if (_listener == listener) _listener = null;
    }

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    public void LateUpdate(GameTime time)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].Refresh()) _playing.RemoveAt(i);
        }
        Backend.Update(time.UnscaledDeltaTime);
    }

    /// <summary>Sources with a sound playing or just started.</summary>
    public int TrackedSourceCount => _playing.Count;

    /// <summary>Whether the backend is holding its voices for any of the three reasons.</summary>
    public bool Held => _paused || _backgrounded || _host.GamePaused;

    private void ApplyPause() => Backend.SetPaused(Held);
}
