namespace Taxi.Engine.Time;

/// <summary>
/// The host's time: time scale, scaled and unscaled frame time and totals, and the fixed step.
/// Scaled time stands still at time scale 0; unscaled (real) time always runs.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of scaled time per fixed step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The largest frame time the host accepts; longer frames (a stall, a debugger) are cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Multiplier of scaled time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// Scaled time the fixed steps have reached: inside FixedUpdate the start of the current step (0, 0.02, 0.04 …
    /// at the usual step), elsewhere the end of the last step run. Scaled time is at most one step ahead of it.
    /// </summary>
    public double FixedTime { get; internal set; }

    /// <summary>
    /// How far this frame's scaled time is past the last fixed step, as a share of a step (0 to 1). Something
    /// moved in FixedUpdate is drawn smoothly at any frame rate between its pose before and after the last step:
    /// <c>Lerp(before, after, FixedStepFraction)</c>.
    /// </summary>
    public float FixedStepFraction { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the host runs FixedUpdate callbacks.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Seconds of the current callback: the fixed step inside FixedUpdate, the frame time otherwise.</summary>
    public float Delta => InFixedStep ? FixedStep : DeltaTime;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    /// <summary>A frame of a paused game: only real time moves; scaled time and the time scale stay as they are.</summary>
    internal void BeginPausedFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameTime);
        DeltaTime = 0f;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
