namespace Taxi.Engine.Time;

/// <summary>Waits while the condition stays true; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting => condition();
}
