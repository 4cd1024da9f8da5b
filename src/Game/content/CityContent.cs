using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Navigation;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.Content.Traffic;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Content;

/// <summary>
/// The world of the driving scene: downtown (environment 0, with the winter look's tags) and the harbour
/// (environment 2), both hidden until a level shows one; sun, sky and fog; rain and snow; the four cars with the
/// first one in play; the chase camera rig; and the thirty levels. Built the same way every time.
/// </summary>
public static class CityContent
{
    /// <summary>The chase camera rig; the follow camera sits here, two levels above the camera itself.</summary>
    public const string CameraRigName = "AsActionCam";

    public static readonly Color Sky = new(0.52f, 0.70f, 0.90f);
    public static readonly Color Haze = new(0.74f, 0.80f, 0.86f);

    /// <summary>Fog of clear weather: light haze that swallows the far end of the city.</summary>
    public const float ClearFogDensity = 0.0028f;

    public static CityLayout Build(Scene scene)
    {
        var city = new CityMaterials();
        var downtownPlan = Districts.Downtown;
        var harbourPlan = Districts.Harbour;
        var harbourQuay = new GroundRect(harbourPlan.Bounds.MinX, harbourPlan.Bounds.MinZ - Districts.QuayWidth, harbourPlan.Bounds.MaxX, harbourPlan.Bounds.MinZ);

        var downtownBuilder = new DistrictBuilder(downtownPlan, city, 1) { TagBlocks = true, Pit = Districts.ConstructionPit };
        var downtown = downtownBuilder.Build(scene, "City");
        var harbourBuilder = new DistrictBuilder(harbourPlan, city, 2) { Water = Districts.HarbourWater, Quay = harbourQuay };
        var harbour = harbourBuilder.Build(scene, "Harbour");
        foreach (var (root, builder) in new[] { (downtown, downtownBuilder), (harbour, harbourBuilder) })
        {
            StaticWorld.Solids(root, builder.Solids);
            StaticWorld.Hazards(root, builder.Hazards);
        }
        var downtownFoot = StreetGraphs.Footpaths(downtownPlan);
        var downtownLanes = StreetGraphs.Lanes(downtownPlan);
        var harbourFoot = StreetGraphs.Footpaths(harbourPlan);
        var harbourLanes = StreetGraphs.Lanes(harbourPlan);
        Surface(downtown, StreetGraphs.FootpathArea, downtownFoot);
        Surface(downtown, StreetGraphs.RoadArea, downtownLanes);
        Surface(harbour, StreetGraphs.FootpathArea, harbourFoot);
        Surface(harbour, StreetGraphs.RoadArea, harbourLanes);

        Sunlight(scene);
        var (rig, camera, follow) = CameraRig(scene);

        var carMaterials = new CarMaterials();
        var garage = scene.CreateObject("Vehicles");
        var cars = new GameObject[CarTable.Cars.Count];
        var first = LevelTable.Levels[0].District.Resolve(LevelTable.Levels[0].Start);
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = CarBuilder.Player(garage, CarTable.Cars[i], carMaterials, follow);
            cars[i].Transform.Position = first.Position + new Vector3(0, 0.05f, 0);
            cars[i].Transform.Euler = new Vector3(0, first.Yaw, 0);
            cars[i].SetActive(i == 0);
        }
        follow.target = cars[0].Transform;
        TrafficBuilder.Build(scene, carMaterials, (downtown, downtownPlan, TrafficBuilder.DowntownLoops), (harbour, harbourPlan, TrafficBuilder.HarbourLoops));

        var (starts, missions, rivals) = new LevelContent(carMaterials).Build(downtown, harbour);
        var rain = WeatherBuilder.Rain(scene);
        var snow = WeatherBuilder.Snow(scene);

        return new CityLayout(cars, cars[0], new GameObject?[] { downtown, null, harbour }, rain, snow,
            city.WinterRoad, city.WinterKerb, city.WinterGround, starts, missions, rivals, rig, camera, follow,
            scene.GetSettings<RenderSettings>(),
            downtownFoot, downtownLanes, harbourFoot, harbourLanes);
    }

    /// <summary>Builds the world and hands it to the mission model and the level flow.</summary>
    public static void Lay(Scene scene, ObjectivesHandler handler, GameManager flow)
    {
        var layout = Build(scene);
        for (int i = 0; i < layout.vehicles.Length && i < handler.vehicles.Length; i++) handler.vehicles[i] = layout.vehicles[i];
        handler.Player = layout.Player;
        handler.LevelsEnv = layout.LevelsEnv;
        handler.Rain = layout.Rain;
        handler.Snow = layout.Snow;
        handler.mats = layout.mats;
        handler.mats1 = layout.mats1;
        handler.mats2 = layout.mats2;
        handler.player_pos = layout.player_pos;
        handler.AllMissions = layout.AllMissions;
        handler.totalenemies = layout.totalenemies;
        flow.AsActionCam = layout.AsActionCam;
    }

    private static void Surface(GameObject root, string area, NavGraph graph) =>
        root.AddComponent<NavSurface>(s => { s.Area = area; s.Graph = graph; });

    private static void Sunlight(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Euler = new Vector3(52f, 35f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.95f, 0.86f); l.Intensity = 1.05f; });
        var look = scene.GetSettings<RenderSettings>();
        look.AmbientColor = new Color(0.46f, 0.50f, 0.58f);
        look.Fog = true;
        look.FogColor = Haze;
        look.FogDensity = ClearFogDensity;
    }

    /// <summary>The rig: the follow camera on the rig, a pivot, and the camera (tagged "MainCamera") under it.</summary>
    private static (GameObject Rig, Camera Camera, SmoothFollow Follow) CameraRig(Scene scene)
    {
        var rig = scene.CreateObject(CameraRigName);
        var follow = rig.AddComponent<SmoothFollow>();
        var pivot = rig.CreateChild("Pivot");
        var eye = pivot.CreateChild("Main Camera");
        eye.Tag = RenderingSystem.MainCameraTag;
        var camera = eye.AddComponent<Camera>(c => { c.FieldOfView = 62f; c.NearClip = 0.3f; c.FarClip = 700f; c.ClearColor = Sky; });
        eye.AddComponent<AudioListener>();
        return (rig, camera, follow);
    }
}
