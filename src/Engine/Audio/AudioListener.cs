using Taxi.Engine.Scenes;

namespace Taxi.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera: 3D sounds are heard from here. Without one, from the main camera.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.For(Host).SetListener(this, true);

    protected override void OnDisable()
    {
        if (GameObject.Host is { } host) AudioSystem.For(host).SetListener(this, false);
    }
}
