using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Rendering;

/// <summary>
/// The host's drawing state: every enabled renderer, camera and light, and the quality level. The window layer
/// reads it each frame; components register themselves while enabled. Get it with <see cref="For"/>.
/// </summary>
public sealed class RenderingSystem : IEngineSystem
{
    /// <summary>Tag that makes a camera the main one for game logic.</summary>
    public const string MainCameraTag = "MainCamera";

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly GameHost _host;
    private long _stamp;

    internal RenderingSystem(GameHost host) => _host = host;

    /// <summary>The drawing state of <paramref name="host"/> (its <see cref="GameHost.Rendering"/>).</summary>
    public static RenderingSystem For(GameHost host) => host.Rendering;

    public QualitySettings Quality { get; } = new();

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Bumped whenever a renderer joins or leaves.</summary>
    public int RendererSetVersion { get; private set; }

    /// <summary>The camera the window draws: the highest depth, then the most recently enabled.</summary>
    public Camera? ViewCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableStamp > best.EnableStamp)) best = c;
            }
            return best;
        }
    }

    /// <summary>The main camera for game logic: the first enabled one tagged "MainCamera", else the one drawn.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.CompareTag(MainCameraTag)) return _cameras[i];
            return ViewCamera;
        }
    }

    /// <summary>The first enabled light, or null (the window then lights the scene from a default sun).</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Lighting and fog of the active scene.</summary>
    public RenderSettings Settings => _host.Scenes.ActiveScene.GetSettings<RenderSettings>();

    internal void Add(RenderingComponent c)
    {
        switch (c)
        {
            case MeshRenderer r: Add(r); break;
            case Camera camera: Add(camera); break;
            case Light l: Add(l); break;
        }
    }

    internal void Remove(RenderingComponent c)
    {
        switch (c)
        {
            case MeshRenderer r: Remove(r); break;
            case Camera camera: Remove(camera); break;
            case Light l: Remove(l); break;
        }
    }

    private void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        RendererSetVersion++;
    }

    private void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
        RendererSetVersion++;
    }

    private void Add(Camera c)
    {
        c.EnableStamp = ++_stamp;
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    private void Remove(Camera c) => _cameras.Remove(c);

    private void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    private void Remove(Light l) => _lights.Remove(l);
}
