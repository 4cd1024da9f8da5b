/*
 * Carries a tween's data while TweenSystem does the stepping. Reset must set every field, since a
 * pooled state still holds its last tween's values; Begin later resolves Goal into From and To.
 * Setting Done only marks the state, and the next sweep releases and pools it.
 */
using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Motion;

/// <summary>One tween's settings and progress. Pooled by <see cref="TweenSystem"/>; reached through a <see cref="TweenHandle"/>.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// New on each reuse, so a queued move-from entry with an older id is skipped.
    /// </summary>
    public int Id;
    public TweenKind Kind;
    public GameObject? Target;
    public bool Relative;
    /// <summary>
    /// An end value, or when Relative an offset, or a factor for scale.
    /// </summary>
    public Vector3 Goal;
    public Vector3 From;
    public Vector3 To;
    public float FromValue;
    public float ToValue;
    public float Duration;
    public float Delay;
    public Ease Ease;
    public LoopType Loop;
    /// <summary>
    /// Ignored without a loop; zero or less sets no leg limit.
    /// </summary>
    public int Legs;
    public bool Local;
    public bool RealTime;
    public TweenAxes Axes;
    public Action? Completed;
    public Action<float>? ValueChanged;
    public Component? CallbackOwner;
    public Action<object>? CallbackMethod;

    public bool Started;
    public bool Paused;
    public bool Done;
    public float Elapsed;
    /// <summary>
    /// Time past Delay carries into Elapsed: 0.6 waited against 0.5 starts the leg at 0.1.
    /// </summary>
    public float Waited;
    public int LegsDone;
    public bool Backward;

    public void Reset(int id, TweenKind kind, GameObject? target)
    {
        Id = id;
        Kind = kind;
        Target = target;
        Relative = false;
        Goal = From = To = Vector3.Zero;
        FromValue = ToValue = 0f;
        Duration = 1f;
        Delay = 0f;
        Ease = Easing.Default;
        Loop = LoopType.None;
        Legs = 1;
        Local = false;
        RealTime = false;
        Axes = TweenAxes.All;
        Completed = null;
        ValueChanged = null;
        CallbackOwner = null;
        CallbackMethod = null;
        Started = Paused = Done = Backward = false;
        Elapsed = Waited = 0f;
        LegsDone = 0;
    }

    /// <summary>Drops references so a pooled state keeps nothing alive.</summary>
    public void Release()
    {
        Target = null;
        Completed = null;
        ValueChanged = null;
        CallbackOwner = null;
        CallbackMethod = null;
    }
}
