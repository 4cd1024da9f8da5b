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
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Content;

/// <summary>
/// The world of the driving scene: the played level's district, downtown (environment 0, with the winter look's tags)
/// or the harbour (environment 2), hidden until the level shows it; sun, sky and fog; rain and snow; the four cars with the
/// first one in play; the chase camera rig; and the mission table of the thirty levels with the objects of the one
/// played. Built the same way every time for a level.
/// </summary>
public static class CityContent
{
    /// <summary>The chase camera rig; the follow camera sits here, two levels above the camera itself.</summary>
    public const string CameraRigName = "AsActionCam";

    public static readonly Color Sky = new(0.52f, 0.70f, 0.90f);
    public static readonly Color Haze = new(0.74f, 0.80f, 0.86f);

    /// <summary>Fog of clear weather: light haze that swallows the far end of the city.</summary>
    public const float ClearFogDensity = 0.0028f;

    /// <summary>
    /// Builds the world for level index <paramref name="level"/>: only that level's district and objects are in the
    /// scene (downtown for a value outside the table); the other district's root and lane graphs are null.
    /// </summary>
    public static CityLayout Build(Scene scene, int level)
    {
        var city = new CityMaterials();
        bool inHarbour = level >= 0 && level < LevelTable.Count && LevelTable.Levels[level].District == Districts.Harbour;
        var harbourPlan = Districts.Harbour;
        var builder = inHarbour
            ? new DistrictBuilder(harbourPlan, city, 2)
            {
                Water = Districts.HarbourWater,
                Quay = new GroundRect(harbourPlan.Bounds.MinX, harbourPlan.Bounds.MinZ - Districts.QuayWidth, harbourPlan.Bounds.MaxX, harbourPlan.Bounds.MinZ),
            }
            : new DistrictBuilder(Districts.Downtown, city, 1) { TagBlocks = true, Pit = Districts.ConstructionPit };
        var plan = inHarbour ? harbourPlan : Districts.Downtown;
        var root = builder.Build(scene, inHarbour ? "Harbour" : "City");
        StaticWorld.Solids(root, builder.Solids);
        StaticWorld.Hazards(root, builder.Hazards);
        var foot = StreetGraphs.Footpaths(plan);
        var lanes = StreetGraphs.Lanes(plan);
        Surface(root, StreetGraphs.FootpathArea, foot);
        Surface(root, StreetGraphs.RoadArea, lanes);
        GameObject? downtown = inHarbour ? null : root, harbour = inHarbour ? root : null;

        Sunlight(scene);
        var (rig, camera, follow) = CameraRig(scene);
        follow.occluders = root.GetComponent<CameraOccluders>();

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
        // Only the played district is built, so the street life is laid in that one.
        TrafficBuilder.Build(scene, carMaterials, (root, plan, inHarbour ? TrafficBuilder.HarbourLoops : TrafficBuilder.DowntownLoops));

        var (starts, missions, rivals) = new LevelContent(carMaterials).Build(downtown, harbour, level);
        var rain = WeatherBuilder.Rain(scene);
        var snow = WeatherBuilder.Snow(scene);

        return new CityLayout(cars, cars[0], new GameObject?[] { downtown, null, harbour }, rain, snow,
            city.WinterRoad, city.WinterKerb, city.WinterGround, starts, missions, rivals, rig, camera, follow,
            scene.GetSettings<RenderSettings>(),
            inHarbour ? null : foot, inHarbour ? null : lanes, inHarbour ? foot : null, inHarbour ? lanes : null);
    }

    /// <summary>Builds the world for the level of <see cref="LevelManegs.Levelindex"/> and hands it to the mission model and the level flow.</summary>
    public static void Lay(Scene scene, ObjectivesHandler handler, GameManager flow)
    {
        var layout = Build(scene, LevelManegs.Levelindex);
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
        // Buildings, walls and trees pull the camera in; cars and pedestrians do not.
        var follow = rig.AddComponent<SmoothFollow>(f => f.obstacleMask = CityLayers.Solids);
        var pivot = rig.CreateChild("Pivot");
        var eye = pivot.CreateChild("Main Camera");
        eye.Tag = RenderingSystem.MainCameraTag;
        var camera = eye.AddComponent<Camera>(c => { c.FieldOfView = 62f; c.NearClip = 0.3f; c.FarClip = 700f; c.ClearColor = Sky; });
        eye.AddComponent<AudioListener>();
        return (rig, camera, follow);
    }
}
