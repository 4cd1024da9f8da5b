using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// Rain or snow round the camera: two stacked copies of a box of streaks (<see cref="upper"/> and
/// <see cref="lower"/>, each <see cref="depth"/> metres tall) slide down at <see cref="fallSpeed"/> and wrap, so the
/// fall never ends; the whole box stays centred on the main camera. Snow also drifts sideways. While shown it
/// thickens the scene's fog to <see cref="fogDensity"/> in <see cref="fogColor"/>, and gives the old fog back when hidden.
/// </summary>
public sealed class WeatherFollow : Behaviour
{
    public Transform? upper;
    public Transform? lower;
    public float depth = 24f;
    public float fallSpeed = 14f;
    public float drift;
    public float fogDensity = 0.006f;
    public Color fogColor = new(0.6f, 0.63f, 0.68f);

    private float _fallen;
    private bool _savedFog;
    private bool _fogWas;
    private float _densityWas;
    private Color _colourWas;

    private RenderSettings? _fog;

    protected override void OnEnable()
    {
        // The fog of the weather's own scene, whatever scene is active when it goes away.
        var fog = _fog = (GameObject.Scene ?? Host.Scenes.ActiveScene).GetSettings<RenderSettings>();
        _fogWas = fog.Fog;
        _densityWas = fog.FogDensity;
        _colourWas = fog.FogColor;
        _savedFog = true;
        fog.Fog = true;
        fog.FogDensity = MathF.Max(fog.FogDensity, fogDensity);
        fog.FogColor = fogColor;
    }

    protected override void OnDisable()
    {
        if (!_savedFog || _fog is not { } fog) return;
        fog.Fog = _fogWas;
        fog.FogDensity = _densityWas;
        fog.FogColor = _colourWas;
        _savedFog = false;
    }

    protected override void LateUpdate()
    {
        var camera = RenderingSystem.For(Host).ViewCamera;
        if (camera is null || upper is null || lower is null) return;
        _fallen = (_fallen + fallSpeed * Time.DeltaTime) % depth;
        var eye = camera.Transform.Position;
        Transform.Position = eye;
        float top = depth * 0.5f + (depth - _fallen);
        upper.LocalPosition = new Vector3(0f, top - depth, 0f);
        lower.LocalPosition = new Vector3(0f, top - 2f * depth, 0f);
        if (drift != 0f) Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(Time.Time * drift));
    }
}
