namespace Taxi.Engine.Physics;

/// <summary>How carefully a moving body looks for contacts between steps.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the step positions only; a fast, thin pair can pass through each other.</summary>
    Discrete,
    /// <summary>Contacts are predicted along the motion, so fast bodies stop at thin walls (costs a little more).</summary>
    Continuous,
}
