namespace Taxi.Engine.Time;

/// <summary>A source of real elapsed time in seconds. The desktop host reads the system's; tests step a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
