using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// Turning round in the road: over to the right-hand kerb first (a car's lock is too wide to make it from the
/// lane), then round on full left lock into the other lane, backing up on right lock when the kerb comes first.
/// Done once the car faces back along its lane, or after <see cref="GiveUpAfter"/> seconds.
/// </summary>
public sealed class TurnInTheRoad
{
    /// <summary>Seconds after which the car drives on whichever way it faces.</summary>
    public float GiveUpAfter = 10f;

    private Vector3 _lane;
    private Vector3 _along;
    private int _phase;
    private float _time;
    private float _phaseTime;
    private float _stuck;

    /// <summary>Whether the manoeuvre is under way.</summary>
    public bool IsTurning { get; private set; }

    /// <summary>Starts the turn for a car at <paramref name="position"/> heading along <paramref name="heading"/>, taking the lane's own way from <paramref name="roads"/>.</summary>
    public void Begin(NavGraph roads, Vector3 position, Vector3 heading)
    {
        var lane = position;
        var along = Vector3.Normalize(heading);
        if (roads.TryFindNearest(position, heading, 8f, out var at))
        {
            var (a, b, _) = roads.GetEdge(at.Edge);
            var dir = Flat(roads.GetNode(b) - roads.GetNode(a));
            if (dir.LengthSquared() > 1e-4f) along = Vector3.Normalize(dir);
            lane = at.Position;
        }
        IsTurning = true;
        _time = 0f;
        _lane = lane;
        _along = along;
        Phase(0);
    }

    /// <summary>
    /// One step of the turn for the car at <paramref name="position"/> facing <paramref name="heading"/> (on the
    /// ground) at <paramref name="speed"/>: the controls to use, or false once the turn is over.
    /// </summary>
    public bool Step(Vector3 position, Vector3 heading, float speed, float dt, CarFeelers feelers, PhysicsWorld world, out DriveControls controls)
    {
        _time += dt;
        _phaseTime += dt;
        if (MathF.Abs(SignedAngle(heading, -_along)) < 35f || _time > GiveUpAfter)
        {
            IsTurning = false;
            controls = DriveControls.Released;
            return false;
        }
        var right = new Vector3(_along.Z, 0f, -_along.X);
        switch (_phase)
        {
            case 0:
                float offset = Vector3.Dot(Flat(position - _lane), right);
                if (offset > 1.6f || _phaseTime > 2.5f) Phase(1);
                var aim = _lane + _along * (Vector3.Dot(Flat(position - _lane), _along) + 7f) + right * 2.2f;
                controls = new DriveControls(SteerToward(position, heading, aim, 28f), Math.Clamp((3.5f - speed) * 0.5f, -1f, 1f), speed > 7f ? 1f : 0f);
                return true;
            case 1:
                _stuck = MathF.Abs(speed) < 0.4f ? _stuck + dt : 0f;
                if (_stuck > 0.6f && _phaseTime > 1f) Phase(2);
                controls = new DriveControls(-1f, speed > 4f ? -0.4f : 0.5f, 0f);
                return true;
            default:
                if (_phaseTime > 1.6f || (_phaseTime > 0.6f && speed > -0.3f && feelers.SomethingBehind(world, position, heading))) Phase(1);
                controls = new DriveControls(1f, -0.8f, 0f);
                return true;
        }
    }

    private void Phase(int phase)
    {
        _phase = phase;
        _phaseTime = 0f;
        _stuck = 0f;
    }
}
