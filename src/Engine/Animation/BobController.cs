/*
 * Sets a part's local position each frame to its rest position plus a vertical sine of the
 * animator's StateTime, so rounding never builds up into drift.
 */
using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Animation;

/// <summary>Moves a part up and down about its rest position (floating markers, idling engines, buoys).</summary>
public sealed class BobController : AnimatorController
{
    public BobController(string name, float amplitude, float cyclesPerSecond, string? part = null) : base(name)
    {
        Amplitude = amplitude;
        CyclesPerSecond = cyclesPerSecond;
        PartPath = part;
    }

    public float Amplitude { get; }

    public float CyclesPerSecond { get; }

    public string? PartPath { get; }

    protected internal override void Begin(Animator animator) => animator.ControllerState = animator.Part(PartPath);

    protected internal override void Evaluate(Animator animator, float dt)
    {
        // A part that was not found leaves this null, and nothing moves.
        if (animator.ControllerState is not Transform part) return;
        var rest = animator.RestPose(part).Position;
        // With amplitude 0.1 and 2 cycles per second, StateTime 0.125 gives sin(π/2) = 1, so 0.1
        // above rest.
        part.LocalPosition = rest + new Vector3(0f, Amplitude * MathF.Sin(animator.StateTime * CyclesPerSecond * MathF.Tau), 0f);
    }
}
