using System.Collections;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Time;

/// <summary>
/// Resumes the host's coroutines once a frame. Routines started during the pass first resume next frame. Ended
/// routines go back to a pool, so starting one in steady play allocates nothing.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Routine> _running = new();
    private readonly Stack<Routine> _free = new();
    private readonly GameTime _time;
    private readonly DebugLog _log;

    public CoroutineScheduler(GameTime time, DebugLog log)
    {
        _time = time;
        _log = log;
    }

    public int Count => _running.Count;

    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.Begin(owner, routine, _log);
        var handle = new Coroutine(r, owner);
        r.Advance(_time);
        if (r.IsDone) Release(r);
        else _running.Add(r);
        return handle;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    public void Tick(bool fixedStepRan)
    {
        int count = _running.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.Ready(_time, fixedStepRan)) r.Advance(_time);
            anyDone |= r.IsDone;
        }
        if (anyDone) Sweep();
    }

    public void Clear()
    {
        foreach (var r in _running) r.Stop();
        Sweep();
    }

    /// <summary>Takes ended routines out of the running list (keeping the order of the rest) and pools them.</summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone) Release(r);
            else _running[kept++] = r;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Release(Routine r)
    {
        r.Recycle();
        _free.Push(r);
    }
}
