using System.Collections;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Time;

/// <summary>
/// A running routine: an iterator resumed by the host once a frame after the wait it yielded ends.
/// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, any <see cref="YieldInstruction"/>, a nested iterator
/// (run to its end first) or another <see cref="Coroutine"/> (wait for it to finish).
/// It ends with its owner's deactivation or destruction, or with <see cref="Stop"/>.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _until;
    private YieldInstruction? _instruction;
    private Coroutine? _awaited;
    private long _advancedFrame = -1;

    internal Coroutine(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    /// <summary>The component the routine belongs to, or null for a host routine.</summary>
    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _instruction = null;
        _awaited = null;
    }

    /// <summary>Whether the wait is over this frame. A routine never resumes in the frame it last ran in,
    /// so a wait started from Start or a delayed call (which run before the routines) still lasts a frame.</summary>
    internal bool Ready(GameTime time, bool fixedStepRan) => time.FrameCount != _advancedFrame && _wait switch
    {
        WaitKind.None => true,
        WaitKind.NextFrame => true,
        WaitKind.Scaled => time.Time >= _until - 1e-9,
        WaitKind.Real => time.UnscaledTime >= _until - 1e-9,
        WaitKind.Fixed => fixedStepRan,
        WaitKind.Instruction => !_instruction!.KeepWaiting,
        WaitKind.Routine => _awaited!.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine until its next wait or its end; a host routine's exception goes to <paramref name="log"/>.</summary>
    internal void Advance(GameTime time, DebugLog log)
    {
        _advancedFrame = time.FrameCount;
        _wait = WaitKind.None;
        _instruction = null;
        _awaited = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                if (Owner is not null) Owner.ReportException("coroutine", ex);
                else log.Error($"Exception in a host routine: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    _wait = WaitKind.Scaled;
                    _until = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    _wait = WaitKind.Real;
                    _until = time.UnscaledTime + r.Seconds;
                    return;
                case WaitForFixedUpdate:
                    _wait = WaitKind.Fixed;
                    return;
                case YieldInstruction y:
                    _wait = WaitKind.Instruction;
                    _instruction = y;
                    return;
                case Coroutine c:
                    _wait = WaitKind.Routine;
                    _awaited = c;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _wait = WaitKind.NextFrame;
                    return;
            }
        }
        IsDone = true;
    }

    private enum WaitKind { None, NextFrame, Scaled, Real, Fixed, Instruction, Routine }
}
