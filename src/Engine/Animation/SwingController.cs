using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Animation;

/// <summary>
/// Swings a part (a door, a barrier, a lid) from wherever it is to <see cref="Angle"/> degrees about
/// <see cref="Axis"/> from its rest pose, over <see cref="Duration"/> seconds with a smooth start and stop.
/// An "open" controller swings to the open angle and a "close" one to angle 0; swap them to open and close.
/// </summary>
public sealed class SwingController : AnimatorController
{
    public SwingController(string name, Vector3 axis, float angle, float duration, string? part = null) : base(name)
    {
        Axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        Angle = angle;
        Duration = MathF.Max(0.01f, duration);
        PartPath = part;
    }

    public Vector3 Axis { get; }

    public float Angle { get; }

    public float Duration { get; }

    /// <summary>The child to swing, by name or path; null swings the animator's own object.</summary>
    public string? PartPath { get; }

    protected internal override void Begin(Animator animator)
    {
        var part = animator.Part(PartPath);
        if (part is null) return;
        var rest = animator.RestPose(part).Rotation;
        animator.ControllerState = new State(part, part.LocalRotation, rest * Quaternion.CreateFromAxisAngle(Axis, Angle * MathF.PI / 180f));
    }

    protected internal override void Evaluate(Animator animator, float dt)
    {
        if (animator.ControllerState is not State s) return;
        float t = Ease.InOut(animator.StateTime / Duration);
        s.Part.LocalRotation = Quaternion.Slerp(s.From, s.To, t);
    }

    private sealed record State(Transform Part, Quaternion From, Quaternion To);
}
