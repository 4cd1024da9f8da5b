using Taxi.Engine.Scenes;

namespace Taxi.Engine.Time;

/// <summary>
/// The handle of a running routine: an iterator resumed by the host once a frame after the wait it yielded ends.
/// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, any <see cref="YieldInstruction"/>, a nested iterator
/// (run to its end first) or another <see cref="Coroutine"/> (wait for it to finish).
/// It ends with its owner's deactivation or destruction, or with <see cref="Stop"/>; an ended routine's
/// <c>finally</c> blocks run, the innermost first. The host reuses its routine objects, so starting one allocates
/// nothing of the engine's; a handle kept after its routine ended stays done and never reaches a later routine.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal Coroutine(Routine? routine, Component? owner)
    {
        _routine = routine;
        _generation = routine?.Generation ?? 0;
        Owner = owner;
    }

    /// <summary>The component the routine belongs to, or null for a host routine.</summary>
    public Component? Owner { get; }

    public bool IsDone => _routine is null || _routine.Generation != _generation || _routine.IsDone;

    /// <summary>Ends the routine, running its <c>finally</c> blocks; it is not resumed again.</summary>
    public void Stop()
    {
        if (!IsDone) _routine!.Stop();
    }

    public bool Equals(Coroutine other) => ReferenceEquals(_routine, other._routine) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_routine, _generation);

    public static bool operator ==(Coroutine left, Coroutine right) => left.Equals(right);

    public static bool operator !=(Coroutine left, Coroutine right) => !left.Equals(right);
}
