namespace Taxi.Engine.Time;

/// <summary>Waits a number of seconds of scaled time (held while the time scale is 0). Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
