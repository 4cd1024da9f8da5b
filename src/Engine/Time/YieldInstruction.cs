namespace Taxi.Engine.Time;

/// <summary>Something a coroutine can yield to wait on. The built-in kinds are below; custom ones override <see cref="KeepWaiting"/>.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine should stay suspended. Checked once a frame.</summary>
    public virtual bool KeepWaiting => false;
}
