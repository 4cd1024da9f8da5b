using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="Clip"/> from the start (replacing what the
/// source played before); <see cref="PlayOneShot"/> plays another clip over it. Volume, pitch and mute apply at
/// once, also to a sound already playing. With <see cref="SpatialBlend"/> 1 the sound fades with distance from
/// the listener. Disabling the source or hiding its object stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    [NotCloned] private readonly List<(int Voice, float Scale)> _oneShots = new();
    [NotCloned] private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    [NotCloned] private float _sentVolume = -1f;
    [NotCloned] private float _sentPitch = -1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together; sent to the device clamped to 0.05–3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : value;
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0: heard the same everywhere; 1: fades with distance from the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>Beyond this distance a 3D sound is silent.</summary>
    public float MaxDistance { get; set; } = 80f;

    /// <summary>True while the clip started by <see cref="Play"/> or any one-shot still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (backend is null) return false;
            if (_voice != 0 && backend.IsPlaying(_voice)) return true;
            for (int i = 0; i < _oneShots.Count; i++) if (backend.IsPlaying(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    private AudioSystem? System => GameObject.Host is { } h ? AudioSystem.For(h) : null;

    private IAudioBackend? Backend => System?.Backend;

    /// <summary>Plays <see cref="Clip"/> from its start; nothing when there is no clip or the source is inactive.</summary>
    public void Play()
    {
        var system = System;
        if (system is null || Clip is null || !IsActiveAndEnabled) return;
        if (_voice != 0) system.Backend.Stop(_voice);
        _sentVolume = EffectiveVolume(system, 1f);
        _sentPitch = DevicePitch;
        _voice = system.Backend.Play(Clip, _sentVolume, _sentPitch, 0f, Loop);
        system.Track(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = System;
        if (system is null || clip is null || !IsActiveAndEnabled) return;
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int voice = system.Backend.Play(clip, EffectiveVolume(system, scale), DevicePitch, 0f, false);
        if (voice != 0) _oneShots.Add((voice, scale));
        system.Track(this);
    }

    /// <summary>Stops everything the source plays.</summary>
    public void Stop() => StopAll();

    /// <summary>Plays a clip once at a world position through the host's sound.</summary>
    public static void PlayClipAtPoint(GameHost host, AudioClip clip, Vector3 position, float volume = 1f) =>
        AudioSystem.For(host).PlayClipAtPoint(clip, position, volume);

    internal void StopAll()
    {
        var backend = Backend;
        if (backend is not null)
        {
            if (_voice != 0) backend.Stop(_voice);
            for (int i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i].Voice);
        }
        _voice = 0;
        _oneShots.Clear();
    }

    /// <summary>Pushes changed settings to the playing voices; false once nothing plays any more.</summary>
    internal bool Refresh()
    {
        var system = System;
        if (system is null || IsDestroyed) { _voice = 0; _oneShots.Clear(); return false; }
        var backend = system.Backend;
        if (_voice != 0 && !backend.IsPlaying(_voice)) _voice = 0;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        if (_voice == 0 && _oneShots.Count == 0) return false;
        float volume = EffectiveVolume(system, 1f);
        float pitch = DevicePitch;
        if (volume != _sentVolume || pitch != _sentPitch)
        {
            _sentVolume = volume;
            _sentPitch = pitch;
            if (_voice != 0) backend.SetVoice(_voice, volume, pitch, 0f);
            for (int i = 0; i < _oneShots.Count; i++) backend.SetVoice(_oneShots[i].Voice, volume * _oneShots[i].Scale, pitch, 0f);
        }
        return true;
    }

    private float DevicePitch => Math.Clamp(MathF.Abs(_pitch), 0.05f, 3f);

    private float EffectiveVolume(AudioSystem system, float scale)
    {
        if (Mute) return 0f;
        float v = _volume * scale * system.Volume;
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend > 0f) v *= 1f - blend + blend * system.Attenuation(Transform.Position, MinDistance, MaxDistance);
        return v;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Stage == LifeStage.Awake) Play();
    }

    protected override void OnDisable() => StopAll();
}
