using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Parking;
using Taxi.Game.State;

namespace Taxi.Game.Tooling;

/// <summary>
/// The parking play for <c>taxi smoke</c>, level 0, each state reached through the display's own operations: the job
/// dialog; under way with the countdown held at its start ("Mode" 1); the car in the first lot with the gauge about
/// half full; the doors open with the people walking in, seen by the parking camera; the paused dialog with the ad
/// layer up, so its medium rectangle shows beside the card; the complete dialog with rate us over it; the failed dialog
/// when the countdown runs out.
/// </summary>
public static class ParkingSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.ParkingLot, "objective", Start),
        new(SceneList.ParkingLot, "driving", host => { host.Settings.SetInt(PrefKeys.Mode, 1); Drive(host); }),
        new(SceneList.ParkingLot, "gauge", host => { host.Settings.SetInt(PrefKeys.Mode, 1); Drive(host); ParkInFirstLot(host); }, 38),
        new(SceneList.ParkingLot, "doors", host => { Drive(host); ParkInFirstLot(host); }, 150),
        new(SceneList.ParkingLot, "paused", host => { Drive(host); AdSmoke.StartOffline(host, readerFromScene: false); Hud(host).showLevelPausedDialogWithDelay(0f); }),
        new(SceneList.ParkingLot, "complete", host => { Drive(host); Hud(host).showLevelCompleteDialogWithDelay(5f); }),
        new(SceneList.ParkingLot, "failed", host => { Drive(host); Hud(host).currentTimeRemaning = 0.3f; }),
    };

    /// <summary>Runs the scene's first two frames: the display starts, and the job dialog it asks for comes up.</summary>
    private static void Start(GameHost host)
    {
        host.Step(1f / 60f);
        host.Step(1f / 60f);
    }

    private static HUD Hud(GameHost host)
    {
        if (host.Scenes.FindWithTag(HUD.Tag)?.GetComponent<HUD>() is not { Stage: LifeStage.Started } hud)
        {
            Start(host);
            hud = host.Scenes.FindWithTag(HUD.Tag)?.GetComponent<HUD>() ?? throw new InvalidOperationException("the parking scene has no display");
        }
        return hud;
    }

    /// <summary>The job dialog closed and the engine started.</summary>
    private static void Drive(GameHost host)
    {
        var hud = Hud(host);
        hud.gameResumed();
        hud.StartVehicleEngine();
        host.Step(1f / 60f);
    }

    /// <summary>The car square in the first lot, facing along the road as a driver pulls in.</summary>
    private static void ParkInFirstLot(GameHost host)
    {
        var lot = host.Scenes.FindObjectOfType<ParkingController>() ?? throw new InvalidOperationException("no lot shown");
        var car = Hud(host).currentVehicle!.GameObject;
        CombatSmoke.Place(host, car, lot.Transform.Position + new System.Numerics.Vector3(0f, 0.05f, 0f),
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI) * lot.Transform.Rotation);
    }
}
