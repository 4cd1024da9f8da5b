using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// A traffic car that laps a fixed waypoint path and halts for what comes into its nose sensor (its trigger volume):
/// the player's car (tag "Vehicle") or another traffic car ("VehicleTraffic"). It stays halted while any such body is
/// inside; other bodies are ignored. When the last one has left it drives on after a random 5 to 15 s (one resume
/// pending at a time). Halted behind another traffic car for 5 s it is jammed: it jumps back to its path's start and
/// walks the path from there.
/// </summary>
public sealed class VehicleWithPath : Behaviour
{
    public const string PlayerVehicleTag = "Vehicle";
    public const string TrafficTag = "VehicleTraffic";

    /// <summary>Seconds halted behind another traffic car before the car is reset to its path's start.</summary>
    public const float JamSeconds = 5f;

    /// <summary>The wheels; each carries an animator that spins it.</summary>
    public Transform[] wheels = Array.Empty<Transform>();

    /// <summary>Declared; the path speed is set when the scene starts.</summary>
    public float vehicleMaxSpeed;

    /// <summary>Moves the car along its path; found on the same object when the scene starts.</summary>
    public PathFollower? mPathMove;

    /// <summary>The car is halted by something in its sensor.</summary>
    public bool isVehicleStopped;

    /// <summary>How long the car has been halted behind another traffic car.</summary>
    public float stayTime;

    private readonly List<Collider> _inside = new();
    private float _resumeIn = -1f;
    private bool _stayCounted;

    /// <summary>A resume is waiting out its delay.</summary>
    public bool ResumePending => _resumeIn >= 0f;

    /// <summary>Seconds until the pending resume (negative when none is pending).</summary>
    public float ResumeIn => _resumeIn;

    protected override void Start()
    {
        mPathMove = GetComponent<PathFollower>();
        if (mPathMove is not { WaypointCount: > 0 } path) return;
        path.Speed = 15f;
        Transform.Position = path.GetWaypoint(Math.Clamp(path.StartIndex, 0, path.WaypointCount - 1));
        if (!path.IsMoving) path.StartMove();
    }

    protected override void FixedUpdate()
    {
        _stayCounted = false;
        if (_resumeIn < 0f) return;
        _resumeIn -= Engine.Time.GameTime.FixedStep;
        if (_resumeIn > 0f) return;
        _resumeIn = -1f;
        if (!isVehicleStopped) Drive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsTagged(other, out _) || _inside.Contains(other)) return;
        _inside.Add(other);
        if (isVehicleStopped) return;
        isVehicleStopped = true;
        _resumeIn = -1f;
        Drive(false);
        stayTime = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0 || !isVehicleStopped) return;
        isVehicleStopped = false;
        _resumeIn = Random.Range(5f, 15f);
        stayTime = 0f;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isVehicleStopped || _stayCounted || !IsTagged(other, out bool traffic) || !traffic) return;
        _stayCounted = true;
        stayTime += Engine.Time.GameTime.FixedStep;
        if (stayTime < JamSeconds) return;
        isVehicleStopped = false;
        Reset();
    }

    protected override void OnDisable()
    {
        _inside.Clear();
        isVehicleStopped = false;
        _resumeIn = -1f;
    }

    /// <summary>Back to the path's start waypoint, walking the path afresh from there.</summary>
    private void Reset()
    {
        _resumeIn = -1f;
        stayTime = 0f;
        if (mPathMove is not { WaypointCount: > 0 } path) return;
        path.MoveToPathFirst = false;
        path.StartMove();
        Drive(true);
    }

    private void Drive(bool on)
    {
        if (mPathMove is { } path)
        {
            if (on) path.Resume();
            else path.Pause();
        }
        foreach (var wheel in wheels)
            if (wheel.GameObject.GetComponent<Animator>() is { } spin) spin.Enabled = on;
    }

    private static bool IsTagged(Collider other, out bool traffic)
    {
        var owner = other.AttachedRigidbody?.GameObject;
        traffic = other.GameObject.CompareTag(TrafficTag) || (owner?.CompareTag(TrafficTag) ?? false);
        return traffic || other.GameObject.CompareTag(PlayerVehicleTag) || (owner?.CompareTag(PlayerVehicleTag) ?? false);
    }
}
