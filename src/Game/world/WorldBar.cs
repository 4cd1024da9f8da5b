using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.World;

/// <summary>
/// Keeps a small on-screen bar (a rival's health) over a point <see cref="height"/> metres above
/// <see cref="target"/>: its own object carries the canvas, <see cref="frame"/> is the bar's rectangle. The bar
/// is hidden while the point is behind the camera or farther than <see cref="range"/>.
/// </summary>
public sealed class WorldBar : Behaviour
{
    public Transform? target;

    public UiRect? frame;

    public float height = 2.4f;

    public float range = 90f;

    private Canvas? _canvas;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (target is null || frame is null || _canvas is null) return;
        var camera = RenderingSystem.For(Host).ViewCamera;
        bool show = false;
        if (camera is not null)
        {
            var screenSize = Input.ScreenSize;
            var p = camera.WorldToScreenPoint(target.Position + new Vector3(0f, height, 0f), screenSize);
            show = p.Z > 0.5f && p.Z < range;
            if (show) frame.AnchoredPosition = new Vector2(p.X, p.Y) / MathF.Max(0.01f, _canvas.Scale);
        }
        if (!show) frame.AnchoredPosition = new Vector2(-10000f, -10000f);
    }
}
