namespace Taxi.Game.World;

/// <summary>Moves one local coordinate to a target and back without end (a bobbing or sliding prop).</summary>
public sealed class HorizontalMovement : AxisTween
{
}
