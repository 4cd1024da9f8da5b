/*
 * Builds the 3D half of the vehicle screen: Stand sets the fog, light, camera, floor and
 * turntable, then calls Cars to put every car of CarTable on the same spot, switched off. The cars
 * and their ratings go to CarSelection as two arrays in CarTable order. The price tags use that
 * order too, so one index must mean the same car in all of them.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.Menus;
using Taxi.Game.World;

namespace Taxi.Game.Content;

public static partial class VehicleSelectionScene
{
    /// <summary>Height of the turntable's top: where the cars stand.</summary>
    public const float StandTop = 0.3f;

    /// <summary>
    /// Used for both the fog and the camera's clear colour, so the far floor fades into the
    /// background without a visible edge.
    /// </summary>
    private static readonly Color Night = Color.FromHex("#141925");

    /// <summary>
    /// The showroom floor fading into the dark, the turntable with its ring of light, the sun, the circling camera,
    /// and the four cars of the driving scene standing on the turntable, all hidden until the screen shows one.
    /// </summary>
    private static void Stand(Scene scene, CarSelection screen)
    {
        var look = scene.GetSettings<RenderSettings>();
        look.Fog = true;
        look.FogColor = Night;
        look.FogDensity = 0.05f;
        look.AmbientColor = new Color(0.48f, 0.5f, 0.58f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.9f); l.Intensity = 1.15f; });

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = RenderingSystem.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 42f; c.FarClip = 200f; c.ClearColor = Night; });
        cam.AddComponent<AudioListener>();
        cam.AddComponent<ShowroomOrbit>(o =>
        {
            o.focus = new Vector3(0f, 0.75f, 0f);
            o.radius = 9.5f;
            o.height = 2.6f;
            o.degreesPerSecond = 12f;
            o.startAngle = 35f;
            o.lookLeft = 0f;
        });

        var room = scene.CreateObject("Showroom");
        // Centred at -0.1 and 0.2 thick, which puts the floor's top at y = 0; the collider below
        // repeats the same box.
        MenuBackdrop.Block(room, "Floor", new Vector3(0, -0.1f, 0), new Vector3(80, 0.2f, 80), new Material("showroom-floor", Color.FromHex("#2A303D")));
        room.CreateChild("FloorBody").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, -0.1f, 0); c.Size = new Vector3(80, 0.2f, 80); });
        var glow = new Material("stand-glow", MenuStyle.Taxi) { Emission = new Color(0.8f, 0.6f, 0.1f) };
        // Wider than the turntable by 0.2 on each side and 0.04 lower (0.26 against 0.3), so only
        // a glowing rim shows around its foot.
        MenuBackdrop.Block(room, "StandRing", new Vector3(0, StandTop * 0.5f - 0.02f, 0), new Vector3(7.4f, StandTop - 0.04f, 7.4f), glow, Mesh.Cylinder());
        MenuBackdrop.Block(room, "Turntable", new Vector3(0, StandTop * 0.5f, 0), new Vector3(7f, StandTop, 7f), new Material("stand-top", Color.FromHex("#C9CED8")),
            Mesh.Cylinder());
        // The collider's top must stay at StandTop, or the cars would float above the disc or sink
        // into it.
        room.CreateChild("TurntableBody").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, StandTop * 0.5f, 0); c.Size = new Vector3(5.6f, StandTop, 5.6f); });
        var strip = new Material("floor-strip", Color.FromHex("#5B6B8C")) { Emission = new Color(0.2f, 0.25f, 0.4f) };
        for (int i = 0; i < 8; i++)
        {
            // Eight strips, 45 degrees apart, centred 9 from the middle and 6 long, so they run
            // from 6 to 12. Each is turned by its own angle to point outwards: i = 2 sits at (9,
            // 0.01, 0) with a yaw of 90, its length along x.
            float a = i * MathF.PI / 4f;
            var spoke = MenuBackdrop.Block(room, "FloorStrip", new Vector3(MathF.Sin(a) * 9f, 0.01f, MathF.Cos(a) * 9f), new Vector3(0.25f, 0.02f, 6f), strip);
            spoke.Transform.LocalEulerAngles = new Vector3(0, i * 45f, 0);
        }

        Cars(room, screen);
    }

    /// <summary>The selectable cars, as the driving scene builds them, with their engines off until the screen shows them.</summary>
    private static void Cars(GameObject room, CarSelection screen)
    {
        var materials = new CarMaterials();
        var cars = new GameObject?[CarTable.Cars.Count];
        var specs = new CarSpecs[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var t = CarTable.Cars[i];
            var car = CarBuilder.Player(room, t, materials, null);
            // Starts 0.05 above the turntable, at y = 0.35, so the car does not begin inside its
            // collider. All cars share this place, so only one should be active at a time.
            car.Transform.LocalPosition = new Vector3(0f, StandTop + 0.05f, 0f);
            car.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
            car.GetComponent<CarController>()!.engineOnAtStart = false;
            car.AddComponent<StandBrake>(b => b.physics = car.GetComponent<CarPhysics>());
            car.SetActive(false);
            cars[i] = car;
            // Filled at the same index as the car, so the figures shown belong to the car on the
            // stand.
            specs[i] = new CarSpecs { accel = t.AccelRating, handling = t.HandlingRating, grip = t.GripRating, brake = t.BrakeRating };
        }
        screen.vehicleList = cars;
        screen.carspec = specs;
    }
}
