using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>A level's start point: the position and rotation of <see cref="p_transform"/>.</summary>
public sealed class PlayerPositions
{
    public Transform? p_transform;
}
