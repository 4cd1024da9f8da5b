using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Animation;

/// <summary>
/// Turns a part about its own <see cref="Axis"/> without end (wheels, fans, signs). With a
/// <see cref="SpeedParameter"/> the float parameter of that name multiplies the speed (a car's wheel speed).
/// </summary>
public sealed class SpinController : AnimatorController
{
    public SpinController(string name, Vector3 axis, float degreesPerSecond, string? speedParameter = null, string? part = null) : base(name)
    {
        Axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitX;
        DegreesPerSecond = degreesPerSecond;
        SpeedParameter = speedParameter;
        PartPath = part;
    }

    public Vector3 Axis { get; }

    public float DegreesPerSecond { get; }

    public string? SpeedParameter { get; }

    public string? PartPath { get; }

    protected internal override void Begin(Animator animator) => animator.ControllerState = animator.Part(PartPath);

    protected internal override void Evaluate(Animator animator, float dt)
    {
        if (animator.ControllerState is not Transform part) return;
        float speed = DegreesPerSecond * (SpeedParameter is null ? 1f : animator.GetFloat(SpeedParameter));
        if (speed == 0f || dt == 0f) return;
        part.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, speed * dt * MathF.PI / 180f);
    }
}
