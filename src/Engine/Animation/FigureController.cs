using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Animation;

/// <summary>
/// Poses a simple figure built of parts named "Body", "Head", "LeftArm", "RightArm", "LeftLeg" and "RightLeg"
/// (each limb's pivot at its shoulder or hip; missing parts are skipped). Parameters:
/// <list type="bullet">
/// <item>"isWalking" (bool): legs and arms swing, the body bobs; "WalkSpeed" (float, default 1) scales the pace.</item>
/// <item>"isSitting" (bool): legs forward, body lowered.</item>
/// <item>"isWaving" (bool): the right arm waves overhead.</item>
/// <item>"isIdle" (bool) or nothing set: standing, breathing gently.</item>
/// <item>"MoveState" (trigger): starts the stride again from a standing pose.</item>
/// </list>
/// Poses blend over about a fifth of a second.
/// </summary>
public sealed class FigureController : AnimatorController
{
    public const string Walking = "isWalking";
    public const string Sitting = "isSitting";
    public const string Waving = "isWaving";
    public const string Idle = "isIdle";
    public const string MoveState = "MoveState";
    public const string WalkSpeed = "WalkSpeed";

    public FigureController(string name = "Figure", float strideDegrees = 32f, float stepsPerSecond = 1.8f) : base(name)
    {
        StrideDegrees = strideDegrees;
        StepsPerSecond = stepsPerSecond;
    }

    public float StrideDegrees { get; }

    public float StepsPerSecond { get; }

    protected internal override void Begin(Animator a) => a.ControllerState = new State
    {
        Body = a.Part("Body"),
        Head = a.Part("Head"),
        LeftArm = a.Part("LeftArm"),
        RightArm = a.Part("RightArm"),
        LeftLeg = a.Part("LeftLeg"),
        RightLeg = a.Part("RightLeg"),
    };

    protected internal override void Evaluate(Animator a, float dt)
    {
        if (a.ControllerState is not State s) return;
        if (a.ConsumeTrigger(MoveState)) s.Phase = 0f;
        float k = Ease.Approach(10f, dt);
        s.Walk += ((a.GetBool(Walking) ? 1f : 0f) - s.Walk) * k;
        s.Sit += ((a.GetBool(Sitting) ? 1f : 0f) - s.Sit) * k;
        s.Wave += ((a.GetBool(Waving) ? 1f : 0f) - s.Wave) * k;
        float pace = a.GetParameterType(WalkSpeed) is null ? 1f : a.GetFloat(WalkSpeed);
        s.Phase += dt * StepsPerSecond * MathF.PI * pace * s.Walk;
        s.Clock += dt;

        float swing = MathF.Sin(s.Phase) * StrideDegrees * s.Walk;
        float breathe = MathF.Sin(s.Clock * 2.2f) * 0.01f * (1f - s.Walk);
        float bob = MathF.Abs(MathF.Sin(s.Phase)) * 0.05f * s.Walk;
        const float sitLegs = -85f, sitDrop = -0.42f;

        Pose(a, s.LeftLeg, Vector3.UnitX, swing * (1f - s.Sit) + sitLegs * s.Sit);
        Pose(a, s.RightLeg, Vector3.UnitX, -swing * (1f - s.Sit) + sitLegs * s.Sit);
        Pose(a, s.LeftArm, Vector3.UnitX, -swing * 0.8f - 20f * s.Sit);
        if (s.RightArm is { } arm)
        {
            var rest = a.RestPose(arm).Rotation;
            float wave = MathF.Sin(s.Clock * 9f) * 20f;
            var walkPose = Rotation(Vector3.UnitX, swing * 0.8f - 20f * s.Sit);
            var wavePose = Rotation(Vector3.UnitZ, 150f + wave);
            arm.LocalRotation = rest * Quaternion.Slerp(walkPose, wavePose, s.Wave);
        }
        if (s.Body is { } body)
        {
            var rest = a.RestPose(body);
            body.LocalPosition = rest.Position + new Vector3(0f, bob + breathe + sitDrop * s.Sit, 0f);
        }
        if (s.Head is { } head)
        {
            var rest = a.RestPose(head);
            head.LocalRotation = rest.Rotation * Rotation(Vector3.UnitY, MathF.Sin(s.Clock * 0.7f) * 8f * (1f - s.Walk));
        }
    }

    private static void Pose(Animator a, Transform? part, Vector3 axis, float degrees)
    {
        if (part is null) return;
        part.LocalRotation = a.RestPose(part).Rotation * Rotation(axis, degrees);
    }

    private static Quaternion Rotation(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    private sealed class State
    {
        public Transform? Body, Head, LeftArm, RightArm, LeftLeg, RightLeg;
        public float Walk, Sit, Wave, Phase, Clock;
    }
}
