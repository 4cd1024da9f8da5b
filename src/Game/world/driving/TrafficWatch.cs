using System.Numerics;
using Taxi.Engine.Physics;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// A driver's eye on the cars round it that may cross its way: each look finds the bodies on <see cref="Mask"/>
/// near the car, works out how each has moved since the last look, and reports the nearest one whose course and the
/// car's own bring them within <see cref="Room"/> metres of each other in the next <see cref="Horizon"/> seconds,
/// with how far the car itself has to drive to that point. A car parked or crossing in front, or one coming out of a
/// side street, shows up here long before it is in the lane ahead. Allocates nothing once running.
/// </summary>
public sealed class TrafficWatch
{
    private const int Slots = 24;
    private readonly List<Collider> _near = new();
    private readonly Rigidbody?[] _bodies = new Rigidbody?[Slots];
    private readonly Vector3[] _last = new Vector3[Slots];
    private readonly Vector3[] _velocity = new Vector3[Slots];
    private readonly int[] _seen = new int[Slots];
    private int _look;

    /// <summary>The car's own body, never reported.</summary>
    public Rigidbody? Self;

    /// <summary>Bodies never reported, however their way meets the car's (cars that give way to it themselves).</summary>
    public Func<Rigidbody, bool>? Overlooks;

    /// <summary>Layers watched (bits); 0 watches nothing.</summary>
    public int Mask;

    /// <summary>How far round the car (metres) it looks.</summary>
    public float Radius = 24f;

    /// <summary>How far ahead in time (seconds) courses are followed.</summary>
    public float Horizon = 2f;

    /// <summary>Closest two car middles may come (metres) before it counts as a meeting.</summary>
    public float Room = 3.4f;

    /// <summary>
    /// The nearest meeting ahead: the body met and how far (metres) the car drives to the point of meeting at
    /// <paramref name="speed"/> along <paramref name="forward"/> (0 when they already stand that close). Bodies
    /// behind the car, or drawing apart, are not meetings. <paramref name="ignore"/> and <paramref name="alsoIgnore"/>
    /// (the car being chased, the one being passed) are never reported.
    /// </summary>
    public bool Meeting(PhysicsWorld world, Vector3 position, Vector3 forward, float speed, float dt, Rigidbody? ignore,
        Rigidbody? alsoIgnore, out Rigidbody? met, out float distance)
    {
        met = null;
        distance = float.MaxValue;
        _look++;
        if (Mask == 0 || dt <= 0f) return false;
        var ahead = Flat(forward);
        if (ahead.LengthSquared() < 1e-4f) return false;
        ahead = Vector3.Normalize(ahead);
        var mine = ahead * speed;
        _near.Clear();
        world.OverlapSphere(position + ahead * (Radius * 0.4f), Radius, _near, Mask, includeTriggers: false);
        float best = float.MaxValue;
        foreach (var c in _near)
        {
            if (c.AttachedRigidbody is not { } body || body == Self) continue;
            var at = body.Transform.Position;
            // Every car near is tracked, so its way is known to the driver's other rules as well.
            var velocity = Track(body, at, dt);
            if (body == ignore || body == alsoIgnore || (Overlooks is not null && Overlooks(body))) continue;
            var offset = Flat(at - position);
            if (Vector3.Dot(offset, ahead) < -1f) continue;
            // Standing clear of the car's way, it can never meet it (one in the way is the feelers' to follow or pass).
            if (IsStanding(velocity) && ClearOfWay(body, offset, ahead)) continue;
            // Coming the other way off to one side of the car's line: it keeps to its own lane and goes by, however
            // the two courses, drawn straight on through a bend, seem to cross.
            if (GoesBy(velocity, offset, ahead)) continue;
            var closing = Flat(velocity) - mine;
            float rate = closing.LengthSquared();
            float t = rate < 1e-4f ? 0f : Math.Clamp(-Vector3.Dot(offset, closing) / rate, 0f, Horizon);
            if ((offset + closing * t).Length() > Room) continue;
            // Already drawing apart and not touching: no meeting.
            if (t <= 0f && offset.Length() > Room) continue;
            float along = MathF.Max(0f, speed * t);
            if (t <= 0f || along < best)
            {
                best = t <= 0f ? 0f : along;
                met = body;
            }
        }
        distance = best;
        return met is not null;
    }

    /// <summary>Below this speed (m/s) a body counts as standing.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>Half the width (metres) of the way the car sweeps as it drives on, with a little room.</summary>
    public float HalfWay = 1.3f;

    /// <summary>Half the length and half the width (metres) taken for another car's footprint.</summary>
    public Vector2 OtherHalf = new(2.4f, 1f);

    /// <summary>How far (metres) to the side of the car's line an oncoming car's middle must be to go by in its own lane.</summary>
    public float PassBy = 2.2f;

    /// <summary>
    /// Whether a car moving at <paramref name="velocity"/>, <paramref name="offset"/> off the car, comes the other
    /// way (within 45° of straight at it) at least <see cref="PassBy"/> to the side of the car's line along
    /// <paramref name="ahead"/>, or with its own course line that far from the car (coming out of a bend, the car's
    /// nose is not yet round): in its own lane, it goes by.
    /// </summary>
    public bool GoesBy(Vector3 velocity, Vector3 offset, Vector3 ahead)
    {
        var v = Flat(velocity);
        float along = Vector3.Dot(v, ahead);
        if (along > -StandingSpeed || along * along < 0.5f * v.LengthSquared()) return false;
        var o = Flat(offset);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var course = Vector3.Normalize(v);
        float fromCourse = MathF.Abs(o.X * course.Z - o.Z * course.X);
        return MathF.Max(MathF.Abs(Vector3.Dot(o, right)), fromCourse) > PassBy;
    }

    /// <summary>How <paramref name="body"/> was moving (m/s) at the look before, when it was seen then; zero otherwise.</summary>
    public Vector3 VelocityOf(Rigidbody body)
    {
        for (int i = 0; i < Slots; i++)
            if (_bodies[i] == body) return _seen[i] >= _look - 1 ? _velocity[i] : Vector3.Zero;
        return Vector3.Zero;
    }

    /// <summary>Whether a body moving at <paramref name="velocity"/> stands (slower than <see cref="StandingSpeed"/>).</summary>
    public static bool IsStanding(Vector3 velocity) => Flat(velocity).LengthSquared() < StandingSpeed * StandingSpeed;

    /// <summary>Whether <paramref name="body"/>'s footprint, <paramref name="offset"/> off the car, lies wholly to one side of the car's way along <paramref name="ahead"/>.</summary>
    public bool ClearOfWay(Rigidbody body, Vector3 offset, Vector3 ahead)
    {
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var facing = Flat(body.Transform.Forward);
        if (facing.LengthSquared() < 1e-4f) return false;
        facing = Vector3.Normalize(facing);
        float across = OtherHalf.X * MathF.Abs(Vector3.Dot(facing, right)) + OtherHalf.Y * MathF.Abs(Vector3.Dot(facing, ahead));
        return MathF.Abs(Vector3.Dot(offset, right)) - across > HalfWay;
    }

    /// <summary>How <paramref name="body"/> moved since the last look (zero the first time it is seen).</summary>
    private Vector3 Track(Rigidbody body, Vector3 at, float dt)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < Slots; i++)
        {
            if (_bodies[i] == body)
            {
                var velocity = _seen[i] == _look - 1 ? (at - _last[i]) / dt : Vector3.Zero;
                if (velocity.LengthSquared() > 60f * 60f) velocity = Vector3.Zero;
                _last[i] = at;
                _seen[i] = _look;
                _velocity[i] = velocity;
                return velocity;
            }
            if (_bodies[i] is null && free < 0) free = i;
            if (_seen[i] < _seen[oldest]) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        _bodies[slot] = body;
        _last[slot] = at;
        _velocity[slot] = Vector3.Zero;
        _seen[slot] = _look;
        return Vector3.Zero;
    }
}
