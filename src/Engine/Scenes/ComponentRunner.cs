namespace Taxi.Engine.Scenes;

/// <summary>
/// Keeps the components that take part in the frame: a start queue and one list per update hook, each in
/// <see cref="UpdateOrderAttribute"/> order, then in the order the components were enabled. Components join when
/// enabled (after the pass that is running, so a pass never sees its list move); disabled ones are skipped and
/// swept out at the end of the frame.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _starting = new();
    private readonly List<Component> _joining = new();
    private bool _sweep;
    private bool _passRunning;

    public int UpdateCount => _update.Count;

    public void Register(Component c)
    {
        if (c.Stage == LifeStage.Awake && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        if (c.Registered) return;
        var hooks = c.Hooks;
        if (!hooks.Any) return;
        c.Registered = true;
        if (_passRunning) _joining.Add(c);
        else Join(c);
    }

    private void Join(Component c)
    {
        var hooks = c.Hooks;
        if (hooks.FixedUpdate) Insert(_fixed, c, hooks.Order);
        if (hooks.Update) Insert(_update, c, hooks.Order);
        if (hooks.LateUpdate) Insert(_late, c, hooks.Order);
    }

    /// <summary>After every component of the same or a lower order (most have order 0 and go at the end).</summary>
    private static void Insert(List<Component> list, Component c, int order)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Hooks.Order > order) i--;
        if (i == list.Count) list.Add(c);
        else list.Insert(i, c);
    }

    /// <summary>
    /// Runs Start for every component that woke since the last frame, in wake order. One disabled before
    /// its Start is queued again when it is next enabled.
    /// </summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _starting.Clear();
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _starting.Count; i++) _starting[i].StartQueued = false;
            for (int i = 0; i < _starting.Count; i++)
                if (_starting[i].IsActiveAndEnabled) _starting[i].RunStart();
        }
        _starting.Clear();
    }

    public void RunFixedUpdate() => RunList(_fixed, ComponentHook.FixedUpdate);

    public void RunUpdate() => RunList(_update, ComponentHook.Update);

    public void RunLateUpdate() => RunList(_late, ComponentHook.LateUpdate);

    private void RunList(List<Component> list, ComponentHook hook)
    {
        _passRunning = true;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) { _sweep = true; continue; }
            if (c.Stage != LifeStage.Started) continue;
            c.Run(hook);
        }
        _passRunning = false;
        if (_joining.Count == 0) return;
        for (int i = 0; i < _joining.Count; i++) Join(_joining[i]);
        _joining.Clear();
    }

    /// <summary>Drops components that stopped taking part in the frame.</summary>
    public void Sweep()
    {
        if (!_sweep) return;
        _sweep = false;
        Sweep(_fixed);
        Sweep(_update);
        Sweep(_late);
    }

    /// <summary>Compacts the list in one pass, keeping order (a scene unload drops thousands at once).</summary>
    private static void Sweep(List<Component> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) list[kept++] = c;
            else c.Registered = false;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    public void Clear()
    {
        for (int i = 0; i < _startQueue.Count; i++) _startQueue[i].StartQueued = false;
        _startQueue.Clear();
        _joining.Clear();
        _fixed.Clear();
        _update.Clear();
        _late.Clear();
    }
}
