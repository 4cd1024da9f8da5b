namespace Taxi.Game.World.Driving;

/// <summary>
/// A car that stands still while its driver wants to go is stuck (against a wall, a post, a knot of cars): after a
/// while of that it backs out for <see cref="ReverseSeconds"/>, then drives on. The driver says each step whether it
/// wants to move and reads <see cref="IsReversing"/>; what to do with the wheel while backing is its own choice.
/// </summary>
public sealed class StuckReverse
{
    /// <summary>Below this speed (m/s) the car counts as standing still.</summary>
    public float StallSpeed = 0.5f;

    /// <summary>How long the car backs out.</summary>
    public float ReverseSeconds = 1.2f;

    private float _stuck;
    private float _reversing;

    /// <summary>Whether the car is backing out now.</summary>
    public bool IsReversing => _reversing > 0f;

    /// <summary>
    /// One step of backing out: true on the step it ends.
    /// </summary>
    public bool TickReverse(float dt)
    {
        _reversing -= dt;
        return _reversing <= 0f;
    }

    /// <summary>
    /// One step of driving at <paramref name="speed"/>: true (and backing out from now on) once the car has stood
    /// still for more than <paramref name="patience"/> seconds while <paramref name="wantsToMove"/>.
    /// </summary>
    public bool Watch(float speed, bool wantsToMove, float patience, float dt)
    {
        _stuck = wantsToMove && MathF.Abs(speed) < StallSpeed ? _stuck + dt : 0f;
        if (_stuck <= patience) return false;
        _stuck = 0f;
        _reversing = ReverseSeconds;
        return true;
    }

    /// <summary>Forgets the time stood still, and stops backing out.</summary>
    public void Reset()
    {
        _stuck = 0f;
        _reversing = 0f;
    }
}
