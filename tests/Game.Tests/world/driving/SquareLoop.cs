using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;

namespace Taxi.Game.Tests.World.Driving;

/// <summary>A bare host holding one 40 m square loop of waypoints driven north, east, south, west from the origin.</summary>
internal sealed class SquareLoop : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SquareLoop()
    {
        WaypointPath? loop = null;
        _host.Scenes.Register("loop", 0, scene =>
        {
            loop = scene.CreateObject("Loop").AddComponent<WaypointPath>();
            foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 40), new Vector3(40, 0, 40), new Vector3(40, 0, 0) }) loop.AddWaypoint(p);
        });
        _host.Boot("loop");
        Path = loop!;
    }

    public WaypointPath Path { get; }

    public void Dispose() => _host.Dispose();
}
