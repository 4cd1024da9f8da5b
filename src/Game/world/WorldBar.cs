using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.World;

/// <summary>
/// Keeps a small on-screen bar (a rival's health) over a point <see cref="height"/> metres above
/// <see cref="target"/>: its own object carries the canvas, <see cref="frame"/> is the bar's rectangle. The bar
/// is hidden while the point is behind the camera, farther than <see cref="range"/>, or behind something solid of
/// <see cref="blockMask"/> (a building, a tree) as the camera sees it, or behind a tree crown of the chase camera's
/// <see cref="SmoothFollow.occluders"/> (or of <see cref="occluders"/> when given). A lamp post does not hide it: the
/// post is far thinner than the bar, which would only flicker as the car passes a row of them.
/// </summary>
public sealed class WorldBar : Behaviour
{
    public Transform? target;

    public UiRect? frame;

    public float height = 2.4f;

    public float range = 90f;

    /// <summary>Layers that hide the bar when they stand between it and the camera (the cars are left out by the builder).</summary>
    public int blockMask = PhysicsWorld.AllLayers;

    /// <summary>The posts and crowns that hide the bar; when null, those the viewing camera's chase rig keeps clear of.</summary>
    public CameraOccluders? occluders;

    private Canvas? _canvas;
    private Camera? _seenBy;
    private SmoothFollow? _rig;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (target is null || frame is null || _canvas is null) return;
        var camera = RenderingSystem.For(Host).ViewCamera;
        bool show = false;
        if (camera is not null)
        {
            var screenSize = Input.ScreenSize;
            var point = target.Position + new Vector3(0f, height, 0f);
            var p = camera.WorldToScreenPoint(point, screenSize);
            show = p.Z > 0.5f && p.Z < range && !Hidden(camera, point);
            if (show) frame.AnchoredPosition = new Vector2(p.X, p.Y) / MathF.Max(0.01f, _canvas.Scale);
        }
        if (!show) frame.AnchoredPosition = new Vector2(-10000f, -10000f);
    }

    private bool Hidden(Camera camera, Vector3 point)
    {
        var eye = camera.Transform.Position;
        var ray = point - eye;
        float length = ray.Length();
        if (length <= 1f) return false;
        var dir = ray / length;
        if (Host.Physics.Raycast(eye, dir, length - 0.5f, blockMask)) return true;
        return Props(camera) is { GameObject.ActiveInHierarchy: true } props && props.Cast(eye, dir, length - 0.5f, out _, posts: false);
    }

    private CameraOccluders? Props(Camera camera)
    {
        if (occluders is not null) return occluders;
        if (camera != _seenBy)
        {
            _seenBy = camera;
            _rig = camera.GetComponentInParent<SmoothFollow>();
        }
        return _rig?.occluders;
    }
}
