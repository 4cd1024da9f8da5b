using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>Marks a parking spot in a lot; it has no behaviour of its own.</summary>
public sealed class parking : Component
{
}
