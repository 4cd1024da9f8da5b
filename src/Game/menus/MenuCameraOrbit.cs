using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>Circles its object (a camera) slowly around a point, always looking at it: the menus' background view.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 40f;
    public float height = 16f;

    /// <summary>Degrees of the circle per second of game time.</summary>
    public float degreesPerSecond = 5f;

    /// <summary>Where on the circle the view starts, in degrees.</summary>
    public float angle = 35f;

    /// <summary>Metres the view looks to the left of the centre, so the centre sits right of the screen's middle
    /// (clear of a menu's buttons on the left).</summary>
    public float sideShift;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        angle = (angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        float a = angle * (MathF.PI / 180f);
        var position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.Position = position;
        var toCentre = center - position;
        var right = Vector3.Normalize(new Vector3(toCentre.Z, 0f, -toCentre.X));
        Transform.LookAt(center - right * sideShift);
    }
}
