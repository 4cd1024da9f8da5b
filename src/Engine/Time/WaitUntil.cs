namespace Taxi.Engine.Time;

/// <summary>Waits until the condition becomes true; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting => !condition();
}
