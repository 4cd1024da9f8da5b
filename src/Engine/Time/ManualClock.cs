namespace Taxi.Engine.Time;

/// <summary>A clock that only moves when told to; the headless host advances it one frame at a time.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
