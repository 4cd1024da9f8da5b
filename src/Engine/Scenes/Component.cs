using Taxi.Engine.Hosting;

namespace Taxi.Engine.Scenes;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The host calls the empty hooks in this order:
/// <list type="number">
/// <item>Awake: once, when the object is first active in a loaded scene (after the whole scene is built on a load).</item>
/// <item>OnEnable: each time the component becomes active and enabled.</item>
/// <item>Start: once, at the start of the frame before its first update.</item>
/// <item>FixedUpdate: every 0.02 s of scaled time (never while the time scale is 0).</item>
/// <item>Update, then LateUpdate: once a frame.</item>
/// <item>OnDisable: when it stops being active and enabled.</item>
/// <item>OnDestroy: once, at the end of the frame the object or component is destroyed.</item>
/// </list>
/// An exception thrown by a hook is logged with the object's name and ends that hook only.
/// A copy of the object (a template's instance) takes over the component's fields by the rules on
/// <see cref="ClonedByValueAttribute"/>; mark running state <see cref="NotClonedAttribute"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    [NotCloned] private bool _enabledCalled;
    [NotCloned] private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>False for a component made with <c>new</c> and never added to an object (a tool's reader, say).</summary>
    public bool IsAttached => _gameObject is not null;

    public Transform Transform => GameObject.Transform;

    /// <summary>The host running this component's scene. Only valid while the object is in a scene.</summary>
    public GameHost Host => GameObject.Host ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene");

    public string Name => GameObject.Name;

    [field: NotCloned]
    public LifeStage Stage { get; internal set; }

    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>Whether the component takes part in the frame; toggling it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!GameObject.ActiveInHierarchy) return;
            if (value) EnableNow(); else DisableNow();
        }
    }

    /// <summary>Enabled and on an object active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && _enabledCalled && Stage != LifeStage.Destroyed;

    [field: NotCloned]
    internal bool Registered { get; set; }

    /// <summary>Waiting in the runner's start queue (a flag, so queueing stays cheap in scenes of thousands).</summary>
    [field: NotCloned]
    internal bool StartQueued { get; set; }

    [field: NotCloned]
    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var host = GameObject.Host;
        if (host is null) { DestroyNow(); GameObject.RemoveComponent(this); return; }
        host.ScheduleDestroy(this);
    }

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        Hooks = ComponentHooks.For(GetType());
    }

    internal void Activate()
    {
        if (Stage == LifeStage.Destroyed) return;
        if (Stage == LifeStage.Created)
        {
            Stage = LifeStage.Awake;
            Run(ComponentHook.Awake);
            if (!GameObject.ActiveInHierarchy || Stage == LifeStage.Destroyed) return;
        }
        if (_enabled) EnableNow();
    }

    internal void Deactivate()
    {
        if (_enabledCalled) DisableNow();
    }

    private void EnableNow()
    {
        if (_enabledCalled || Stage == LifeStage.Created || Stage == LifeStage.Destroyed) return;
        _enabledCalled = true;
        GameObject.Host?.Runner.Register(this);
        Run(ComponentHook.OnEnable);
    }

    private void DisableNow()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        Run(ComponentHook.OnDisable);
        OnStopped();
    }

    /// <summary>Called by the engine when the component stops being active: ends its timers and routines.</summary>
    internal virtual void OnStopped() { }

    internal void DestroyNow()
    {
        if (Stage == LifeStage.Destroyed) return;
        if (_enabledCalled) DisableNow();
        bool woke = Stage != LifeStage.Created;
        Stage = LifeStage.Destroyed;
        if (woke) Run(ComponentHook.OnDestroy);
        OnStopped();
    }

    internal void RunStart()
    {
        if (Stage != LifeStage.Awake) return;
        Stage = LifeStage.Started;
        Run(ComponentHook.Start);
    }

    internal void Run(ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Awake: Awake(); break;
                case ComponentHook.OnEnable: OnEnable(); break;
                case ComponentHook.Start: Start(); break;
                case ComponentHook.FixedUpdate: FixedUpdate(); break;
                case ComponentHook.Update: Update(); break;
                case ComponentHook.LateUpdate: LateUpdate(); break;
                case ComponentHook.OnDisable: OnDisable(); break;
                case ComponentHook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(hook.ToString(), ex);
        }
    }

    /// <summary>Logs an exception thrown by one of this component's callbacks; the frame goes on.</summary>
    internal void ReportException(string callback, Exception ex)
    {
        var name = _gameObject?.Name ?? "(detached)";
        var log = _gameObject?.Host?.Log;
        var text = $"Exception in '{name}' {GetType().Name}.{callback}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}";
        if (log is not null) log.Error(text);
        else Console.Error.WriteLine(text);
    }
}
