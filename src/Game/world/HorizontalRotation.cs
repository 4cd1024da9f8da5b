namespace Taxi.Game.World;

/// <summary>Turns one local Euler angle to a target and back without end (a swinging sign or barrier).</summary>
public sealed class HorizontalRotation : AxisTween
{
    protected override bool Turns => true;
}
