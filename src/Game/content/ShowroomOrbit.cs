using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>Swings the showroom camera slowly around the car and keeps it looking at it.</summary>
public sealed class ShowroomOrbit : Behaviour
{
    public Vector3 focus = new(0f, 0.9f, 0f);
    public float radius = 11f;
    public float height = 4f;
    public float degreesPerSecond = 6f;
    public float startAngle = 215f;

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
        Transform.Position = focus + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(focus);
    }
}
