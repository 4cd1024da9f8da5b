namespace Taxi.Engine.Time;

/// <summary>Waits a number of real seconds, whatever the time scale. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
