using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>The closed loop of right-hand lanes a rival car drives round its block; its waypoints are in driving order.</summary>
public sealed class RivalRoute : Component
{
    public WaypointPath? route;
}
