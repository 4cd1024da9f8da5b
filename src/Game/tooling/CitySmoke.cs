/*
 * Each state pairs a set-up callback with a frame count for the smoke run. The callbacks go
 * through Look, which stores the level index, reloads the driving scene, steps it and starts the
 * mission, and then may place a camera. Cars builds on Look to line up the vehicles before adding
 * its own camera. The level index is static, so it stays set after a callback returns.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Tooling;

/// <summary>
/// Pictures of the city for <c>taxi smoke</c>: downtown from above, the harbour, the winter and rain looks, the
/// four cars side by side, and a stop with its passengers. Each reloads "taxi" at the level it needs and looks
/// through a camera of its own.
/// </summary>
public static class CitySmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Taxi, "city-above", h => Look(h, 8, new Vector3(-120, 95, -170), new Vector3(0, 0, -10)), 60),
        new(SceneList.Taxi, "city-street", h => Look(h, 4, new Vector3(-36, 5, -72), new Vector3(30, 8, -72)), 60),
        new(SceneList.Taxi, "harbour", h => Look(h, 20, new Vector3(760, 45, -230), new Vector3(850, 0, -100)), 60),
        new(SceneList.Taxi, "winter", h => Look(h, 12, null, null, start: true), 90),
        new(SceneList.Taxi, "rain", h => Look(h, 2, null, null, start: true), 90),
        new(SceneList.Taxi, "cars", Cars, 60),
        new(SceneList.Taxi, "stop", h => Look(h, 5, null, null, start: true, aimAtFirstObject: true), 60),
        new(SceneList.Taxi, "rivals", h => Look(h, 18, null, null, start: true, aimAtFirstObject: true), 60),
    };

    /// <summary>Reloads "taxi" at <paramref name="level"/>; then either starts the level or looks from a fixed place.</summary>
    private static void Look(GameHost host, int level, Vector3? from, Vector3? at, bool start = false, bool aimAtFirstObject = false)
    {
        // Set before the load, because this static carries the level choice into the driving
        // scene.
        LevelManegs.Levelindex = level;
        host.Scenes.LoadScene(SceneList.Taxi);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        GameManager.instance?.OnMissionStart();
        // The mission starts either way; this flag only decides whether root objects holding a
        // Canvas stay visible. Canvases deeper in the tree are not checked.
        if (!start)
            foreach (var root in host.Scenes.ActiveScene.RootObjects)
                if (root.GetComponent<Taxi.Engine.UI.Canvas>() is not null) root.SetActive(false);
        if (aimAtFirstObject && ObjectivesHandler.instance is { } handler
            && handler.AllMissions[level].Objectives[0].AssociatedObjects[0].AssociatedObject is { } target)
        {
            var p = target.Transform.Position;
            // Ten units behind the target and five to its left: a target at the origin with
            // forward +Z and right +X is seen from (-5, 5.5, -10).
            var back = -target.Transform.Forward * 10f - target.Transform.Right * 5f;
            Camera(host, p + back + new Vector3(0, 5.5f, 0), p + new Vector3(0, 1f, 0));
            return;
        }
        // With either point null no camera is added, so the scene's own view remains.
        if (from is { } f && at is { } a) Camera(host, f, a);
    }

    private static void Cars(GameHost host)
    {
        Look(host, 0, null, null);
        if (ObjectivesHandler.instance is not { } handler) return;
        var spot = new Vector3(-105f, 0.05f, -40f);
        for (int i = 0; i < handler.vehicles.Length; i++)
        {
            if (handler.vehicles[i] is not { } car) continue;
            // Four vehicles get x offsets -4.8, -1.6, 1.6 and 4.8, each 1.5 further along z; an
            // empty slot leaves its gap.
            car.Transform.Position = spot + new Vector3(i * 3.2f - 4.8f, 0, i * 1.5f);
            car.Transform.Euler = new Vector3(0, 150f, 0);
            car.SetActive(true);
        }
        Camera(host, spot + new Vector3(-2f, 3.2f, -11f), spot + new Vector3(0, 0.6f, 0));
    }

    private static void Camera(GameHost host, Vector3 from, Vector3 at)
    {
        var eye = host.Scenes.ActiveScene.CreateObject("Smoke camera");
        eye.Transform.Position = from;
        eye.Transform.LookAt(at);
        eye.AddComponent<Camera>(c => { c.Depth = 50; c.FarClip = 900f; c.ClearColor = CityContent.Sky; });
    }
}
