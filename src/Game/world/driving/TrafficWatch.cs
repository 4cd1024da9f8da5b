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
            if (c.AttachedRigidbody is not { } body || body == Self || body == ignore || body == alsoIgnore) continue;
            if (Overlooks is not null && Overlooks(body)) continue;
            var at = body.Transform.Position;
            var velocity = Track(body, at, dt);
            var offset = Flat(at - position);
            if (Vector3.Dot(offset, ahead) < -1f) continue;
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

    /// <summary>How <paramref name="body"/> moved since the last look (zero the first time it is seen).</summary>
    private Vector3 Track(Rigidbody body, Vector3 at, float dt)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < Slots; i++)
        {
            if (_bodies[i] == body)
            {
                var velocity = _seen[i] == _look - 1 ? (at - _last[i]) / dt : Vector3.Zero;
                _last[i] = at;
                _seen[i] = _look;
                return velocity.LengthSquared() > 60f * 60f ? Vector3.Zero : velocity;
            }
            if (_bodies[i] is null && free < 0) free = i;
            if (_seen[i] < _seen[oldest]) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        _bodies[slot] = body;
        _last[slot] = at;
        _seen[slot] = _look;
        return Vector3.Zero;
    }
}
