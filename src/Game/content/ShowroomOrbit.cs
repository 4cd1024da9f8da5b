using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>Swings the showroom camera slowly around the car and keeps it looking at it.</summary>
public sealed class ShowroomOrbit : Behaviour
{
    public Vector3 focus = new(0f, 0.9f, 0f);
    public float radius = 8.5f;
    public float height = 2.8f;
    public float degreesPerSecond = 6f;
    public float startAngle = 340f;

    /// <summary>Metres to look left of the focus, so the car sits right of the panel on the left of the screen.</summary>
    public float lookLeft = 2.2f;

    private float _angle;

    protected override void Start()
    {
        _angle = startAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        _angle += degreesPerSecond * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float a = _angle * MathF.PI / 180f;
        var eye = focus + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.Position = eye;
        var toFocus = focus - eye;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toFocus));
        // Narrower windows show less to each side: look further left so the car stays clear of the panel.
        var screen = Input.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        float widen = Math.Clamp(16f / 9f / aspect, 1f, 1.6f);
        Transform.LookAt(focus - right * lookLeft * widen);
    }
}
