/*
 * Keeps a list of pending calls, each with a due time on GameTime's scaled clock. Schedule
 * resolves the method through MethodCache and adds an entry, Cancel marks entries dead, and Tick
 * runs those that are due and then sweeps out the dead. While Tick runs, _ticking keeps Cancel
 * from removing entries, since a called method may itself schedule or cancel.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Time;

/// <summary>Delayed calls of a component's methods by name, on scaled time.</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> _entries = new();
    private readonly GameTime _time;
    private bool _ticking;

    public InvokeScheduler(GameTime time) => _time = time;

    public int Count => _entries.Count;

    public bool Schedule(Component owner, string method, float delay, float repeat)
    {
        var call = MethodCache.Find(owner.GetType(), method);
        if (call is null)
        {
            owner.Host.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return false;
        }
        _entries.Add(new Entry(owner, method, call, _time.Time + MathF.Max(0f, delay), repeat));
        return true;
    }

    public void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Dead = true;
        // Removing during a tick would shift the indexes Tick is walking, so there the entry is
        // just marked.
        if (!_ticking) _entries.RemoveAll(static e => e.Dead);
    }

    public bool IsPending(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    public void Tick()
    {
        _ticking = true;
        // The count is fixed up front, so calls scheduled by a callback wait for the next Tick.
        int count = _entries.Count;
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Dead || _time.Time < e.Due - 1e-9) { anyDead |= e.Dead; continue; }
            // Updated before the call, so the callback sees the new state. Due moves from its old
            // value, not from now: due 1.0 with repeat 0.5, run at 1.2, is next due at 1.5. A late
            // entry catches up by one call per Tick.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else { e.Dead = true; anyDead = true; }
            if (e.Owner.IsDestroyed) continue;
            try { e.Call(e.Owner); }
            catch (Exception ex) { e.Owner.ReportException(e.Method, ex); }
        }
        _ticking = false;
        if (anyDead || _entries.Count > count) _entries.RemoveAll(static e => e.Dead);
    }

    public void Clear() => _entries.Clear();

    private sealed class Entry(Component owner, string method, Action<object> call, double due, float repeat)
    {
        public Component Owner { get; } = owner;
        public string Method { get; } = method;
        public Action<object> Call { get; } = call;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Dead { get; set; }
    }
}
