namespace Taxi.Engine.Motion;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Position,
    Rotation,
    Scale,
    Value,
}
