using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// The chase camera: keeps its object <see cref="distance"/> metres behind and <see cref="height"/> metres above
/// <see cref="target"/>, swinging round to the target's heading (quicker the faster it goes) and rising to its height with some lag, and looks
/// at a point <see cref="lookHeight"/> above the target. Disabling it leaves the view where it is. It runs after the
/// cars, so it looks at the pose a car drew for this frame, never at last frame's. When something solid (a building, a
/// wall, a tree) stands between the car and that place, the camera comes in at once to just short of it and eases
/// back out once the way is clear, so it never looks from inside a wall. Lamp posts and tree crowns, which the cars
/// pass through or under, pull it in the same way through <see cref="occluders"/>; for those it may come closer than
/// <see cref="nearest"/>, since a post or leaves close behind the car would otherwise fill the view.
/// </summary>
[UpdateOrder(100)]
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;

    public float distance = 8.5f;

    public float height = 3.4f;

    /// <summary>How quickly the camera's height follows (per second).</summary>
    public float heightDamping = 3f;

    /// <summary>How quickly the camera swings round behind the target (per second) while the target stands still.</summary>
    public float rotationDamping = 3.5f;

    /// <summary>
    /// How much quicker the swing gets for each metre per second of the target's speed, so that at speed the view
    /// looks down the car's heading soon after a turn instead of trailing round the outside of it.
    /// </summary>
    public float rotationDampingPerSpeed = 0.45f;

    /// <summary>The quickest the camera swings round (per second), reached at city speeds.</summary>
    public float maxRotationDamping = 9f;

    /// <summary>How quickly the speed the swing reads follows the target's own (per second), so a bump does not shake the view.</summary>
    public float speedDamping = 4f;

    public float lookHeight = 1.2f;

    /// <summary>Layers that pull the camera in (the cars' own layers are left out by the builder).</summary>
    public int obstacleMask = PhysicsWorld.AllLayers;

    /// <summary>How far (metres) the camera keeps from what it was pulled in by.</summary>
    public float obstacleMargin = 0.5f;

    /// <summary>The closest the camera comes to the car's look point (metres).</summary>
    public float nearest = 1.6f;

    /// <summary>How quickly the camera goes back out once the way is clear (per second).</summary>
    public float outDamping = 2f;

    /// <summary>The played district's lamp posts and tree crowns.</summary>
    public CameraOccluders? occluders;

    /// <summary>The closest the camera comes to the car's look point for a post or a crown (metres).</summary>
    public float nearestForProps = 0.5f;

    /// <summary>
    /// Look back over the car (while the player holds the look-back key): the view cuts to the same distance and height in
    /// front of the car, looking back over it, and cuts back behind it when let go.
    /// </summary>
    public bool lookBack;

    private float _yaw;
    private bool _lookingBack;
    private float _reach = -1f;
    private float _height;
    private bool _placed;
    private Vector3 _lastAt;
    private float _speed;

    /// <summary>The target's ground speed as the swing reads it (metres per second, smoothed).</summary>
    public float TrackedSpeed => _speed;

    /// <summary>Jumps straight to the resting place behind the target (at a level start).</summary>
    public void Snap()
    {
        if (target is null) return;
        _lookingBack = lookBack;
        _yaw = WantedYaw(target);
        _height = target.Position.Y + height;
        _placed = true;
        _reach = -1f;
        _lastAt = target.Position;
        _speed = 0f;
        Place(target, 0f);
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
        TrackSpeed(target.Position, dt);
        float wantedYaw = WantedYaw(target);
        if (lookBack != _lookingBack)
        {
            // A cut, not a swing: swinging round would sweep the view across the side of the street, and each front or
            // post it passed there would pull the camera in onto the roof and leave it to ease back out.
            _lookingBack = lookBack;
            _yaw = wantedYaw;
            _reach = -1f;
        }
        float swing = MathF.Min(MathF.Max(rotationDamping, maxRotationDamping), rotationDamping + rotationDampingPerSpeed * _speed);
        _yaw = LerpAngle(_yaw, wantedYaw, 1f - MathF.Exp(-swing * dt));
        _height += (target.Position.Y + height - _height) * (1f - MathF.Exp(-heightDamping * dt));
        Place(target, dt);
    }

    private void TrackSpeed(Vector3 at, float dt)
    {
        float moved = new Vector2(at.X - _lastAt.X, at.Z - _lastAt.Z).Length();
        _lastAt = at;
        // A jump (a reset onto the road) is not a speed.
        float now = MathF.Min(moved / dt, 60f);
        _speed += (now - _speed) * (1f - MathF.Exp(-speedDamping * dt));
    }

    /// <summary>How far the camera stands from the look point now: less than its resting place while pulled in.</summary>
    public float Reach => _reach;

    private void Place(Transform t, float dt)
    {
        var behind = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw)) * distance;
        var look = t.Position + new Vector3(0f, lookHeight, 0f);
        var wanted = t.Position - behind;
        wanted.Y = _height;
        var ray = wanted - look;
        float full = ray.Length();
        if (full < 1e-3f)
        {
            Transform.Position = wanted;
            return;
        }
        var dir = ray / full;
        float clear = full;
        if (Host.Physics.Raycast(look, dir, out var hit, full + obstacleMargin, obstacleMask))
            clear = MathF.Max(MathF.Min(nearest, full), hit.Distance - obstacleMargin);
        if (occluders is { GameObject.ActiveInHierarchy: true } props && props.Cast(look, dir, clear + obstacleMargin, out float prop))
            clear = MathF.Min(clear, MathF.Max(MathF.Min(nearestForProps, full), prop - obstacleMargin));
        // In at once, out gently: the view never passes through the wall, and does not pump at a corner.
        _reach = _reach < 0f || clear < _reach || dt <= 0f ? clear : MathF.Min(clear, _reach + (full - _reach) * (1f - MathF.Exp(-outDamping * dt)) + 0.5f * dt);
        Transform.Position = look + dir * _reach;
        Transform.LookAt(look);
    }

    private float WantedYaw(Transform t) => YawOf(t) + (lookBack ? MathF.PI : 0f);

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
