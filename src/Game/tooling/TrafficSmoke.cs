using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Content.Traffic;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World.Traffic;

namespace Taxi.Game.Tooling;

/// <summary>
/// Pictures of the traffic for <c>taxi smoke</c>: a downtown street a few seconds into a level, with the pools
/// filled round the player's car (<c>taxi-traffic</c>), and a path car halted in front of the player's car
/// (<c>taxi-halted</c>).
/// </summary>
public static class TrafficSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Taxi, "traffic", Street, 30),
        new(SceneList.Taxi, "halted", Halted, 30),
    };

    /// <summary>Level 0 started and run for eight seconds, seen through the chase camera.</summary>
    private static void Street(GameHost host)
    {
        Start(host, 0);
        for (int i = 0; i < 8 * 60; i++) host.Step(1f / 60f);
    }

    /// <summary>The player's car put across the lane just ahead of the first downtown path car, seen from behind the path car.</summary>
    private static void Halted(GameHost host)
    {
        Start(host, 0);
        if (ObjectivesHandler.instance?.Player is not { } player || FirstPathCar(host) is not { } car) return;
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        var forward = car.Transform.Forward;
        player.Transform.Position = car.Transform.Position + forward * 7.5f + new Vector3(0f, 0.05f, 0f);
        player.Transform.Rotation = Orientation.LookRotation(new Vector3(forward.Z, 0f, -forward.X), Vector3.UnitY);
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        var right = car.Transform.Right;
        var eye = host.Scenes.ActiveScene.CreateObject("Smoke camera");
        eye.Transform.Position = car.Transform.Position - forward * 9f - right * 4f + new Vector3(0f, 3.5f, 0f);
        eye.Transform.LookAt(car.Transform.Position + forward * 4f + new Vector3(0f, 0.8f, 0f));
        eye.AddComponent<Camera>(c => { c.Depth = 50; c.FarClip = 900f; c.ClearColor = CityContent.Sky; });
    }

    private static void Start(GameHost host, int level)
    {
        LevelManegs.Levelindex = level;
        host.Scenes.LoadScene(SceneList.Taxi);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        GameManager.instance?.OnMissionStart();
    }

    private static GameObject? FirstPathCar(GameHost host)
    {
        GameObject? found = null;
        host.Scenes.ActiveScene.Visit(o => found ??= o.GetComponent<VehicleWithPath>() is not null && o.ActiveInHierarchy ? o : null);
        return found;
    }
}
