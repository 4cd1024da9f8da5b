namespace Taxi.Engine.Motion;

/// <summary>Which components of a position, rotation or scale a tween drives; the others are left alone.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
