namespace Taxi.Engine.Hosting;

/// <summary>The parts of a frame in which the host runs its systems, each after the components' hook of that part.</summary>
public enum FramePhase
{
    /// <summary>After delayed calls and coroutines, before the fixed steps (pointer and keys, tweens).</summary>
    EarlyUpdate,

    /// <summary>Once per fixed step, after the components' FixedUpdate (physics).</summary>
    FixedStep,

    /// <summary>After the components' Update.</summary>
    Update,

    /// <summary>After the components' LateUpdate.</summary>
    LateUpdate,
}
