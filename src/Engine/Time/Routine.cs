using System.Collections;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Time;

/// <summary>
/// The engine's side of a coroutine: the stack of iterators (nested ones on top) and the wait it yielded. The
/// scheduler keeps ended ones and hands them out again; <see cref="Generation"/> tells a handle whether the
/// routine it was given is still the same run.
/// </summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private double _until;
    private YieldInstruction? _instruction;
    private Coroutine _awaited;
    private long _advancedFrame = -1;
    private bool _advancing;
    private DebugLog? _log;

    public Component? Owner { get; private set; }

    public int Generation { get; private set; }

    public bool IsDone { get; private set; } = true;

    /// <summary>Starts a new run of this (ended) routine.</summary>
    public void Begin(Component? owner, IEnumerator routine, DebugLog log)
    {
        Owner = owner;
        _log = log;
        IsDone = false;
        _advancedFrame = -1;
        _wait = WaitKind.None;
        _stack.Push(routine);
    }

    /// <summary>Forgets the ended run, so old handles read it as done and it can be begun again.</summary>
    public void Recycle()
    {
        Generation++;
        Owner = null;
        _log = null;
        _instruction = null;
        _awaited = default;
    }

    /// <summary>Ends the run. The iterators are disposed now, or, when the routine stopped itself from inside, as
    /// soon as its step returns (disposing a running iterator would run its finally under its feet).</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _instruction = null;
        _awaited = default;
        if (!_advancing) DisposeAll();
    }

    /// <summary>Whether the wait is over this frame. A routine never resumes in the frame it last ran in,
    /// so a wait started from Start or a delayed call (which run before the routines) still lasts a frame.</summary>
    public bool Ready(GameTime time, bool fixedStepRan) => time.FrameCount != _advancedFrame && _wait switch
    {
        WaitKind.None => true,
        WaitKind.NextFrame => true,
        WaitKind.Scaled => time.Time >= _until - 1e-9,
        WaitKind.Real => time.UnscaledTime >= _until - 1e-9,
        WaitKind.Fixed => fixedStepRan,
        WaitKind.Instruction => !_instruction!.KeepWaiting,
        WaitKind.Routine => _awaited.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine until its next wait or its end.</summary>
    public void Advance(GameTime time)
    {
        _advancedFrame = time.FrameCount;
        _wait = WaitKind.None;
        _instruction = null;
        _awaited = default;
        _advancing = true;
        try
        {
            Run(time);
        }
        finally
        {
            _advancing = false;
        }
        if (IsDone) DisposeAll();
    }

    private void Run(GameTime time)
    {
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
                Report(ex);
                IsDone = true;
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                _stack.Pop();
                Dispose(top);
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

    /// <summary>Disposes what is left on the stack, innermost first, so every pending finally block runs.</summary>
    private void DisposeAll()
    {
        while (_stack.Count > 0) Dispose(_stack.Pop());
    }

    private void Dispose(IEnumerator iterator)
    {
        if (iterator is not IDisposable disposable) return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    private void Report(Exception ex)
    {
        if (Owner is not null) Owner.ReportException("coroutine", ex);
        else if (_log is not null) _log.Error($"Exception in a host routine: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private enum WaitKind { None, NextFrame, Scaled, Real, Fixed, Instruction, Routine }
}
