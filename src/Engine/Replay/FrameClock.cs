using Taxi.Engine.Time;

namespace Taxi.Engine.Replay;

/// <summary>
/// A clock that moves once a frame, in whole milliseconds of its source, for a run that is being recorded: every read
/// within a frame gives the same time, and that time is the sum of the frame times the recording holds, added up just
/// as a replay's manual clock adds them. The rest of a millisecond is carried to the next frame, so time keeps up.
/// </summary>
public sealed class FrameClock(IClock source) : IClock
{
    private readonly double _start = source.Now;
    private long _milliseconds;

    public double Now { get; private set; }

    /// <summary>Moves to the source's time, to the millisecond; <see cref="Hosting.GameHost.Tick"/> calls it once a frame.</summary>
    public void Latch()
    {
        long total = (long)Math.Floor((source.Now - _start) * 1000.0);
        if (total <= _milliseconds) return;
        float step = (float)((total - _milliseconds) / 1000.0);
        _milliseconds = total;
        Now += step;
    }
}
