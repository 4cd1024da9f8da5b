using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;

namespace Taxi.Game.Level;

/// <summary>
/// The path follower every passenger walks with. Each waypoint reached sets the walking animation; at a waypoint
/// that carries an event entry, a walk that reaches the far end of its path says so, and a walk in reverse that
/// reaches the first waypoint (the end of a walk away from the car) plays "MoveState" and gives the passenger their
/// contact volume back 5 s later. At the end of any walk the passenger stands still.
/// </summary>
public sealed class PassengerWalker : PathFollower
{
    /// <summary>Seconds after an alighting walk until the passenger can be touched again.</summary>
    public const float ContactDelay = 5f;

    private Animator? _animator;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnWaypointReached(int index)
    {
        if (_animator is { } walking)
        {
            walking.SetBool(FigureController.Walking, true);
            walking.SetBool(FigureController.Idle, false);
        }
        Log.Info("move3");
        base.OnWaypointReached(index);
        if (!HasWaypointEvent(index)) return;
        if (Direction > 0 && index == WaypointCount - 1)
        {
            Log.Info("hi");
        }
        else if (Direction < 0 && index == 0)
        {
            Log.Info("animation start");
            _animator?.SetTrigger(FigureController.MoveState);
            Invoke(nameof(EnableContact), ContactDelay);
        }
    }

    protected override void OnPathFinished()
    {
        if (_animator is { } standing)
        {
            standing.SetBool(FigureController.Walking, false);
            standing.SetBool(FigureController.Idle, true);
        }
        base.OnPathFinished();
    }

    /// <summary>Gives the passenger their capsule contact volume back.</summary>
    public void EnableContact()
    {
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
    }
}
