using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Animation;

/// <summary>
/// Holds named parameters (float, int, bool, trigger) and runs an <see cref="AnimatorController"/> over its
/// object each frame. The controller can be swapped at any time; it starts again from its beginning when
/// swapped in or when the component is enabled, and stops (leaving the pose where it is) when disabled.
/// A trigger stays set until a controller consumes it or <see cref="ResetTrigger"/> clears it. Reading a
/// parameter never set gives false / 0.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = new();
    private AnimatorController? _controller;
    [NotCloned] private bool _running;

    /// <summary>The motion program; null for none.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            if (IsActiveAndEnabled && Stage != LifeStage.Created) BeginController();
            else _running = false;
        }
    }

    /// <summary>Multiplies the frame time the controller sees.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Animate in real time, so the motion goes on while the game is paused (menus, dialogs).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds (times speed) since the current controller began.</summary>
    [field: NotCloned] public float StateTime { get; private set; }

    /// <summary>The current controller's own data for this animator.</summary>
    [field: NotCloned] public object? ControllerState { get; set; }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger) _parameters[name] = p with { Value = 0f };
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) =>
        _parameters.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f;

    /// <summary>For controllers: true once per <see cref="SetTrigger"/>, clearing the trigger.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name)) return false;
        _parameters[name] = new Parameter(AnimatorParameterType.Trigger, 0f);
        return true;
    }

    /// <summary>The type of a parameter, or null when it was never set.</summary>
    public AnimatorParameterType? GetParameterType(string name) => _parameters.TryGetValue(name, out var p) ? p.Type : null;

    public int ParameterCount => _parameters.Count;

    /// <summary>
    /// The pose a transform had when this animator first touched it. Controllers move things relative to it, so
    /// swapping controllers never makes a door or an arm drift.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation, Vector3 Scale) RestPose(Transform t)
    {
        if (!_rest.TryGetValue(t, out var pose))
        {
            pose = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            _rest[t] = pose;
        }
        return pose;
    }

    /// <summary>A child transform by name or path (this object itself for null or empty).</summary>
    public Transform? Part(string? path) => string.IsNullOrEmpty(path) ? Transform : Transform.Find(path);

    protected override void OnEnable()
    {
        if (_controller is not null) BeginController();
    }

    protected override void OnDisable() => _running = false;

    protected override void Update()
    {
        if (!_running || _controller is null) return;
        float dt = (UseUnscaledTime ? Host.Time.UnscaledDeltaTime : Host.Time.DeltaTime) * Speed;
        StateTime += dt;
        _controller.Evaluate(this, dt);
    }

    private void BeginController()
    {
        StateTime = 0f;
        ControllerState = null;
        _running = _controller is not null;
        _controller?.Begin(this);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _parameters[name] = new Parameter(type, value);
    }

    private float Get(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    private readonly record struct Parameter(AnimatorParameterType Type, float Value);
}
