using Taxi.Engine.Input;
using Taxi.Engine.Time;

namespace Taxi.Engine.Hosting;

/// <summary>
/// The host without a window: every frame lasts <see cref="FrameTime"/> seconds of real time, run as fast as
/// the CPU allows. Tests, <c>taxi smoke</c> and the benchmarks drive it; tests inject input through it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly ManualClock _clock;

    public HeadlessHost(HostOptions? options = null, float frameTime = 1f / 60f)
        : this(options ?? new HostOptions(), new ManualClock(), frameTime)
    {
    }

    private HeadlessHost(HostOptions options, ManualClock clock, float frameTime)
        : base(options with { Clock = clock })
    {
        _clock = clock;
        FrameTime = frameTime;
    }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        _clock.Advance(FrameTime);
        Step(FrameTime);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = Time.UnscaledTime + seconds - 1e-6;
        while (Time.UnscaledTime < end && !QuitRequested) Step();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (QuitRequested) return condition();
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
    }

    public void Hold(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Presses the Back key (Escape / Android back) for the next frame.</summary>
    public void PressBack() => Input.PressBack();

    public void SetAxis(string name, float value) => Input.SetAxis(name, value);
}
