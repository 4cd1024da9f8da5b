namespace Taxi.Game.World;

/// <summary>Despite its name, moves one local coordinate to a target and back without end, like the movement props.</summary>
public sealed class VerticalRotation : AxisTween
{
}
