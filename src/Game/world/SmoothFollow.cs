using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// The chase camera: keeps its object <see cref="distance"/> metres behind and <see cref="height"/> metres above
/// <see cref="target"/>, swinging round to the target's heading and rising to its height with some lag, and looks
/// at a point <see cref="lookHeight"/> above the target. Disabling it leaves the view where it is. It runs after the
/// cars, so it looks at the pose a car drew for this frame, never at last frame's.
/// </summary>
[UpdateOrder(100)]
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;

    public float distance = 8.5f;

    public float height = 3.4f;

    /// <summary>How quickly the camera's height follows (per second).</summary>
    public float heightDamping = 3f;

    /// <summary>How quickly the camera swings round behind the target (per second).</summary>
    public float rotationDamping = 3.5f;

    public float lookHeight = 1.2f;

    private float _yaw;
    private float _height;
    private bool _placed;

    /// <summary>Jumps straight to the resting place behind the target (at a level start).</summary>
    public void Snap()
    {
        if (target is null) return;
        _yaw = YawOf(target);
        _height = target.Position.Y + height;
        _placed = true;
        Place(target);
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (target is null || !target.GameObject.ActiveInHierarchy) return;
        if (!_placed)
        {
            Snap();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float wantedYaw = YawOf(target);
        _yaw = LerpAngle(_yaw, wantedYaw, 1f - MathF.Exp(-rotationDamping * dt));
        _height += (target.Position.Y + height - _height) * (1f - MathF.Exp(-heightDamping * dt));
        Place(target);
    }

    private void Place(Transform t)
    {
        var behind = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw)) * distance;
        var pos = t.Position - behind;
        pos.Y = _height;
        Transform.Position = pos;
        Transform.LookAt(t.Position + new Vector3(0f, lookHeight, 0f));
    }

    private static float YawOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z);
    }

    private static float LerpAngle(float from, float to, float k)
    {
        float delta = MathF.IEEERemainder(to - from, MathF.Tau);
        return from + delta * k;
    }
}
