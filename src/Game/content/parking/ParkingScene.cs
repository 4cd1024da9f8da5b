using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.Parking;
using Taxi.Game.State;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// The "Parking Lot" scene, one scene for the ten parking levels: downtown with its street life and both traffic
/// pools, the passenger car (engine off until the start button), the chain of lots and the people of
/// <see cref="GameContants.currentLevel"/>, the display with its dialogs and keys, and the weather stored under
/// "Weather" (fog thickens the haze, rain falls round the camera).
/// </summary>
public static class ParkingScene
{
    public const string HudName = "HUD";

    /// <summary>Haze of the fog weather.</summary>
    public const float FogDensity = 0.014f;

    public static void Build(Scene scene)
    {
        SoundPlayerContent.Create(scene);
        int level = Math.Clamp(GameContants.currentLevel, 0, ParkingLevels.Levels.Count - 1);
        var plan = ParkingLevels.Levels[level];
        // No driving level's objects: the parking level brings its own.
        var layout = CityContent.Build(scene, -1);
        var downtown = layout.LevelsEnv[0]!;
        downtown.SetActive(true);
        layout.AsActionCam.SetActive(true);
        var car = layout.Player;
        var pose = ParkingLevels.District.Resolve(plan.Start);
        car.Transform.Position = pose.Position + new System.Numerics.Vector3(0, 0.05f, 0);
        car.Transform.Euler = new System.Numerics.Vector3(0, pose.Yaw, 0);
        var paint = car.FindChild("Body")!.GetComponent<MeshRenderer>()!.Materials[0];
        var vehicle = ParkingCar.Prepare(car, CarTable.Cars[0], paint);
        var seats = car.FindChild(ParkingCar.VolumesName)!.Children[0].Children[0];
        var lots = new ParkingContent().Build(downtown, plan, vehicle, seats);

        var look = scene.GetSettings<RenderSettings>();
        look.FogDensity = FogDensity;
        look.FogColor = CityContent.Haze;

        var hudObject = scene.CreateObject(HudName);
        hudObject.Tag = HUD.Tag;
        var hud = hudObject.AddComponent<HUD>(h =>
        {
            h.currentVehicle = car.GetComponent<World.CarController>();
            h.parkingCam = car.FindChild(ParkingCar.ParkingCamName);
            h.Rain = layout.Rain;
        });
        hudObject.AddComponent<ParkingKeys>();
        var reset = hudObject.AddComponent<Level.LaneReset>();
        var display = ParkingDisplay.Build(scene, hud);
        reset.guide = ParkingGuideDisplay.Build(scene, display, car, layout.AsActionCam, lots);
        ParkingDialogs.Build(scene, hud);
    }
}
