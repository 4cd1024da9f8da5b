using System.Collections;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Time;

/// <summary>Resumes the host's coroutines once a frame. Routines started during the pass first resume next frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();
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
        var c = new Coroutine(owner, routine);
        c.Advance(_time, _log);
        if (!c.IsDone) _running.Add(c);
        return c;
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
            var c = _running[i];
            if (!c.IsDone && c.Ready(_time, fixedStepRan)) c.Advance(_time, _log);
            anyDone |= c.IsDone;
        }
        if (anyDone) _running.RemoveAll(static c => c.IsDone);
    }

    public void Clear()
    {
        foreach (var c in _running) c.Stop();
        _running.Clear();
    }
}
