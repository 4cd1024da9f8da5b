using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Motion;

/// <summary>
/// The host's tweens, stepped once a frame in the early-update slot (after coroutines, before physics).
/// A tween reads its start value when its delay is over, eases toward its goal, and lands on it exactly at the
/// end of each leg. When a tween starts, other running tweens of the same kind on the same object and axes stop
/// (a newer slide replaces an older one); tweens still waiting out their delay are left alone. A tween of an
/// inactive object holds where it is and goes on when the object is shown again; one whose object is destroyed
/// ends without its callback. Tween objects are pooled: a running tween allocates nothing.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<TweenState> _tweens = new();
    private readonly Stack<TweenState> _pool = new();
    private readonly GameHost _host;
    private int _nextId;

    internal TweenSystem(GameHost host) => _host = host;

    /// <summary>The tweens of <paramref name="host"/> (its <see cref="GameHost.Tweens"/>).</summary>
    public static TweenSystem Of(GameHost host) => host.Tweens;

    /// <summary>Tweens that have not ended yet.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].Done) n++;
            return n;
        }
    }

    public TweenHandle MoveTo(GameObject target, Vector3 position, float duration = 1f) =>
        Create(TweenKind.Position, target, position, false, duration);

    public TweenHandle MoveBy(GameObject target, Vector3 offset, float duration = 1f) =>
        Create(TweenKind.Position, target, offset, true, duration);

    /// <summary>
    /// Puts the object at <paramref name="start"/> at once (on the tween's axes and space, set before the first
    /// frame) and moves it back to where it was.
    /// </summary>
    public TweenHandle MoveFrom(GameObject target, Vector3 start, float duration = 1f)
    {
        var h = Create(TweenKind.Position, target, Vector3.Zero, false, duration);
        _pendingFrom.Add((_tweens[^1], h.Id, start));
        return h;
    }

    /// <summary>Turns to Euler angles in degrees, each axis the short way round.</summary>
    public TweenHandle RotateTo(GameObject target, Vector3 eulerDegrees, float duration = 1f) =>
        Create(TweenKind.Rotation, target, eulerDegrees, false, duration);

    /// <summary>Turns by Euler angles in degrees (360 is a full turn).</summary>
    public TweenHandle RotateBy(GameObject target, Vector3 eulerDegrees, float duration = 1f) =>
        Create(TweenKind.Rotation, target, eulerDegrees, true, duration);

    /// <summary>Scales the object's local scale to <paramref name="scale"/>.</summary>
    public TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration = 1f) =>
        Create(TweenKind.Scale, target, scale, false, duration);

    /// <summary>Multiplies the object's local scale by <paramref name="factor"/> over the tween.</summary>
    public TweenHandle ScaleBy(GameObject target, Vector3 factor, float duration = 1f) =>
        Create(TweenKind.Scale, target, factor, true, duration);

    /// <summary>Eases a number from one value to another, handing each step to <paramref name="onValue"/>.
    /// With an <paramref name="owner"/>, it pauses and ends with that object.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onValue, GameObject? owner = null)
    {
        var h = Create(TweenKind.Value, owner, Vector3.Zero, false, duration);
        var s = _tweens[^1];
        s.FromValue = from;
        s.ToValue = to;
        s.ValueChanged = onValue;
        return h;
    }

    /// <summary>Stops every tween of an object, without their callbacks.</summary>
    public int StopAll(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var s = _tweens[i];
            if (s.Done || s.Target != target) continue;
            s.Done = true;
            n++;
        }
        return n;
    }

    /// <summary>Stops the tween with this id, if it is still going.</summary>
    public bool Stop(int id)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var s = _tweens[i];
            if (s.Id != id || s.Done) continue;
            s.Done = true;
            return true;
        }
        return false;
    }

    /// <summary>Whether any tween of the object is still going.</summary>
    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].Done && _tweens[i].Target == target) return true;
        return false;
    }

    // Move-from tweens jump to their start once their settings are in: at the next early or late update.
    private readonly List<(TweenState State, int Id, Vector3 Start)> _pendingFrom = new();

    private TweenHandle Create(TweenKind kind, GameObject? target, Vector3 goal, bool relative, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Reset(++_nextId, kind, target);
        s.Goal = goal;
        s.Relative = relative;
        s.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _tweens.Add(s);
        return new TweenHandle(s);
    }

    void IEngineSystem.EarlyUpdate(GameTime time) => Step(time);

    void IEngineSystem.LateUpdate(GameTime time) => ApplyPendingFrom();

    internal void Step(GameTime time)
    {
        ApplyPendingFrom();
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _tweens[i];
            if (s.Done || s.Paused) continue;
            if (s.Target is { } target)
            {
                if (target.IsDestroyed) { s.Done = true; continue; }
                if (!target.ActiveInHierarchy) continue;
            }
            float dt = s.RealTime ? time.UnscaledDeltaTime : time.DeltaTime;
            if (dt > 0f) Advance(s, dt);
        }
        Sweep();
    }

    private void ApplyPendingFrom()
    {
        if (_pendingFrom.Count == 0) return;
        for (int i = 0; i < _pendingFrom.Count; i++)
        {
            var (s, id, start) = _pendingFrom[i];
            if (s.Id != id || s.Done || s.Started || s.Target is not { } t) continue;
            var home = ReadPosition(t, s.Local);
            s.Goal = home;
            WritePosition(t, s.Local, Mask(home, start, s.Axes));
        }
        _pendingFrom.Clear();
    }

    private void Sweep()
    {
        int write = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var s = _tweens[i];
            if (s.Done)
            {
                s.Release();
                _pool.Push(s);
                continue;
            }
            _tweens[write++] = s;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private void Advance(TweenState s, float dt)
    {
        if (!s.Started)
        {
            s.Waited += dt;
            if (s.Waited < s.Delay - 1e-6f) return;
            dt = s.Waited - s.Delay;
            Begin(s);
        }
        s.Elapsed += dt;
        int guard = 0;
        while (!s.Done)
        {
            if (s.Duration > 1e-6f && s.Elapsed < s.Duration - 1e-5f)
            {
                Apply(s, s.Elapsed / s.Duration);
                return;
            }
            Apply(s, 1f);
            s.LegsDone++;
            if (s.Loop == LoopType.None || (s.Legs > 0 && s.LegsDone >= s.Legs) || ++guard > 1000)
            {
                Complete(s);
                return;
            }
            s.Elapsed = s.Duration > 1e-6f ? MathF.Max(0f, s.Elapsed - s.Duration) : 0f;
            if (s.Loop == LoopType.PingPong) s.Backward = !s.Backward;
            if (s.Duration <= 1e-6f) { Apply(s, 0f); return; }
        }
    }

    /// <summary>Reads the start value once the delay is over, and stops older tweens of the same kind on the same axes.</summary>
    private void Begin(TweenState s)
    {
        s.Started = true;
        var t = s.Target;
        switch (s.Kind)
        {
            case TweenKind.Position:
                s.From = ReadPosition(t!, s.Local);
                s.To = Mask(s.From, s.Relative ? s.From + s.Goal : s.Goal, s.Axes);
                break;
            case TweenKind.Rotation:
                s.From = s.Local ? t!.Transform.LocalEulerAngles : t!.Transform.Euler;
                s.To = s.Relative ? s.From + s.Goal : s.From + ShortWay(s.Goal - s.From);
                s.To = Mask(s.From, s.To, s.Axes);
                break;
            case TweenKind.Scale:
                s.From = t!.Transform.LocalScale;
                s.To = Mask(s.From, s.Relative ? s.From * s.Goal : s.Goal, s.Axes);
                break;
        }
        if (t is null || s.Kind == TweenKind.Value) return;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var o = _tweens[i];
            if (o == s || o.Done || !o.Started || o.Target != t || o.Kind != s.Kind || (o.Axes & s.Axes) == 0) continue;
            o.Done = true;
        }
    }

    /// <summary>
    /// Puts the target where the ease says at <paramref name="progress"/> through the leg. The progress is clamped,
    /// never the eased value: back and elastic eases pass beyond the start and the goal in between, and only the
    /// ends themselves land exactly on them.
    /// </summary>
    private static void Apply(TweenState s, float progress)
    {
        float p = Math.Clamp(s.Backward ? 1f - progress : progress, 0f, 1f);
        bool atStart = p <= 0f, atEnd = p >= 1f;
        float e = Easing.Evaluate(s.Ease, p);
        if (s.Kind == TweenKind.Value)
        {
            float v = atEnd ? s.ToValue : atStart ? s.FromValue : s.FromValue + (s.ToValue - s.FromValue) * e;
            s.ValueChanged?.Invoke(v);
            return;
        }
        var value = atEnd ? s.To : atStart ? s.From : s.From + (s.To - s.From) * e;
        var tr = s.Target!.Transform;
        switch (s.Kind)
        {
            case TweenKind.Position:
                if (s.Axes == TweenAxes.All) WritePosition(s.Target!, s.Local, value);
                else WritePosition(s.Target!, s.Local, Mask(ReadPosition(s.Target!, s.Local), value, s.Axes));
                break;
            case TweenKind.Rotation:
                if (s.Local) tr.LocalEulerAngles = value;
                else tr.Euler = value;
                break;
            case TweenKind.Scale:
                tr.LocalScale = s.Axes == TweenAxes.All ? value : Mask(tr.LocalScale, value, s.Axes);
                break;
        }
    }

    private void Complete(TweenState s)
    {
        s.Done = true;
        var done = s.Completed;
        var owner = s.CallbackOwner;
        var method = s.CallbackMethod;
        // A callback of a component destroyed meanwhile is dropped: it belonged to something that is gone.
        if (done is not null && !(done.Target is Component { IsDestroyed: true }))
        {
            try
            {
                done();
            }
            catch (Exception ex)
            {
                if (done.Target is Component c) c.ReportException("tween callback", ex);
                else _host.Log.Error($"Exception in a tween's completion callback on '{s.Target?.Name}': {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        if (owner is null || method is null || owner.IsDestroyed) return;
        try
        {
            method(owner);
        }
        catch (Exception ex)
        {
            owner.ReportException("tween callback", ex);
        }
    }

    private static Vector3 ReadPosition(GameObject t, bool local) => local ? t.Transform.LocalPosition : t.Transform.Position;

    private static void WritePosition(GameObject t, bool local, Vector3 value)
    {
        if (local) t.Transform.LocalPosition = value;
        else t.Transform.Position = value;
    }

    /// <summary><paramref name="baseValue"/> with the chosen axes taken from <paramref name="value"/>.</summary>
    private static Vector3 Mask(Vector3 baseValue, Vector3 value, TweenAxes axes) => new(
        (axes & TweenAxes.X) != 0 ? value.X : baseValue.X,
        (axes & TweenAxes.Y) != 0 ? value.Y : baseValue.Y,
        (axes & TweenAxes.Z) != 0 ? value.Z : baseValue.Z);

    private static Vector3 ShortWay(Vector3 delta) => new(Wrap(delta.X), Wrap(delta.Y), Wrap(delta.Z));

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
