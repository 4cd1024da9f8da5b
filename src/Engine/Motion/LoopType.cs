namespace Taxi.Engine.Motion;

/// <summary>What a tween or a path walk does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end.</summary>
    None,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Turns round and goes back, and so on.</summary>
    PingPong,
}
