using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Levels;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Tooling;

/// <summary>
/// Puts the car in play on autopilot round the block beside its level's start, for benchmarks and demos: the
/// player's controls are switched off and a <see cref="RouteDriver"/> laps the block's right-hand lanes.
/// </summary>
public static class AutopilotLap
{
    /// <summary>Starts the lap on the running driving scene of <paramref name="level"/>; steps one frame to place the car.</summary>
    public static RouteDriver Start(GameHost host, int level)
    {
        var plan = LevelTable.Levels[level];
        var district = plan.District;
        var block = district.BlockOnRight(plan.Start) ?? district.Blocks[0];
        var loop = district.LoopAround(block.Column, block.Row);
        var path = host.Scenes.ActiveScene.CreateObject("Autopilot route").AddComponent<WaypointPath>();
        foreach (var p in loop) path.AddWaypoint(p);
        var car = ObjectivesHandler.instance?.Player ?? throw new InvalidOperationException("no car in play");
        if (car.GetComponent<CarController>() is { } controls) controls.Enabled = false;
        car.Transform.Position = loop[0] + new Vector3(0, 0.05f, 0);
        car.Transform.Rotation = Orientation.LookRotation(loop[1] - loop[0], Vector3.UnitY);
        host.Step(1f / 60f);
        return car.AddComponent<RouteDriver>(d => d.route = path);
    }
}
