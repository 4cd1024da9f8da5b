using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Motion;

/// <summary>
/// A running tween, set up fluently: <c>Tween.MoveTo(obj, to, 0.5f).SetEase(Ease.InOutBounce).SetDelay(1)</c>.
/// The handle goes stale when its tween ends; every call on a stale (or default) handle does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenState? _state;
    private readonly int _id;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _id = state.Id;
    }

    /// <summary>Unique among the host's tweens; 0 for a default handle.</summary>
    public int Id => _id;

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while its delay is over and it drives its target.</summary>
    public bool IsRunning => Live is { Started: true, Paused: false };

    private TweenState? Live => _state is not null && _state.Id == _id && !_state.Done ? _state : null;

    /// <summary>Seconds a leg lasts (default 1).</summary>
    public TweenHandle SetDuration(float seconds)
    {
        if (Live is { } s) s.Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { Started: false } s) s.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>
    /// Loops the tween. <paramref name="legs"/> is how many times it plays in all (a ping-pong there and back is
    /// two); -1 (the default) plays without end.
    /// </summary>
    public TweenHandle SetLoop(LoopType loop, int legs = -1)
    {
        if (Live is { } s)
        {
            s.Loop = loop;
            s.Legs = loop == LoopType.None ? 1 : (legs < 0 ? -1 : Math.Max(1, legs));
        }
        return this;
    }

    /// <summary>Works in the target's local space (relative to its parent) rather than world space.</summary>
    public TweenHandle SetLocal(bool local = true)
    {
        if (Live is { Started: false } s) s.Local = local;
        return this;
    }

    /// <summary>Runs on real time, so it plays while the time scale is 0 (menus over a paused game).</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } s) s.RealTime = realTime;
        return this;
    }

    /// <summary>Drives only these components (for example the local x of a sliding banner).</summary>
    public TweenHandle SetAxes(TweenAxes axes)
    {
        if (Live is { Started: false } s) s.Axes = axes == 0 ? TweenAxes.All : axes;
        return this;
    }

    /// <summary>Called once, when the last leg ends (never for an endless loop, nor when stopped).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } s) s.Completed += callback;
        return this;
    }

    /// <summary>Calls a parameterless method by name on a component when the tween completes.</summary>
    public TweenHandle OnComplete(Component target, string methodName)
    {
        if (Live is not { } s) return this;
        var call = MethodCache.Find(target.GetType(), methodName);
        if (call is null)
        {
            target.GameObject.Host?.Log.Error($"Tween callback {target.GetType().Name}.{methodName} couldn't be found.");
            return this;
        }
        s.CallbackOwner = target;
        s.CallbackMethod = call;
        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Resume"/>.</summary>
    public TweenHandle Pause()
    {
        if (Live is { } s) s.Paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        if (Live is { } s) s.Paused = false;
        return this;
    }

    /// <summary>Ends the tween where it is, without its completion callback.</summary>
    public void Stop()
    {
        if (Live is { } s) s.Done = true;
    }

    public bool Equals(TweenHandle other) => _id == other._id && ReferenceEquals(_state, other._state);

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => _id;

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
