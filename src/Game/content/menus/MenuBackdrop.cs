using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.City;
using Taxi.Game.Menus;
using Taxi.Game.World;

namespace Taxi.Game.Content;

/// <summary>
/// The menus' background: the game's downtown in afternoon light, seen by a camera that circles a crossing
/// slowly, with a taxi waiting at the crossing, a wind turbine in the park, a barrier arm swinging and a balloon
/// bobbing over the rooftops.
/// </summary>
public static class MenuBackdrop
{
    private static Mesh Box => Mesh.Box();
    private static Mesh Cylinder => Mesh.Cylinder();
    private static Mesh Sphere => Mesh.Sphere();

    private static readonly Material Glass = new("menu-glass", Color.FromHex("#7FA8C9"));
    private static readonly Material TaxiBody = new("menu-taxi", Color.FromHex("#F9C41F"));
    private static readonly Material Tyre = new("menu-tyre", Color.FromHex("#1C1C1F"));
    private static readonly Material Metal = new("menu-metal", Color.FromHex("#D8DCE2"));
    private static readonly Material Red = new("menu-red", Color.FromHex("#D8342C"));
    private static readonly Material Lamp = new("menu-lamp", Color.FromHex("#FFF1C2")) { Emission = new Color(0.9f, 0.8f, 0.5f) };

    public static void Build(Scene scene)
    {
        var look = scene.GetSettings<RenderSettings>();
        look.Fog = true;
        look.FogColor = CityContent.Haze;
        look.FogDensity = CityContent.ClearFogDensity * 1.4f;
        look.AmbientColor = new Color(0.50f, 0.50f, 0.56f);

        var root = scene.CreateObject("Backdrop");
        var sun = root.CreateChild("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(40f, -50f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.90f, 0.76f); l.Intensity = 1.1f; });

        var plan = Districts.Downtown;
        new DistrictBuilder(plan, new CityMaterials(), 1).Build(scene, "City").SetActive(true);

        // The view circles the crossing between the middle blocks; the park lies to its north-west.
        var crossing = plan.Crossing(2, 2);
        var park = plan.Crossing(1, 2) + new Vector3(plan.Pitch * 0.5f, 0, plan.Pitch * 0.5f);
        Taxi(root, crossing + new Vector3(plan.LaneOffset, 0, -16f), 0f);
        Barrier(root, crossing + new Vector3(plan.HalfRoad + 1.5f, DistrictBuilder.KerbHeight, -24f));
        WindTurbine(root, park + new Vector3(10f, 0, 8f));
        Balloon(root, crossing + new Vector3(-28f, 0, 30f));

        var cam = scene.CreateObject("MenuCamera");
        cam.Tag = RenderingSystem.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = CityContent.Sky; c.FarClip = 600f; });
        cam.AddComponent<ShowroomOrbit>(o =>
        {
            o.focus = crossing + new Vector3(0, 2, 0);
            o.radius = 105f;
            o.height = 95f;
            o.degreesPerSecond = 4f;
            o.startAngle = 35f;
            o.lookLeft = 34f;
        });
    }

    /// <summary>A box (or <paramref name="mesh"/>) under <paramref name="parent"/> at <paramref name="pos"/>, scaled to <paramref name="size"/>.</summary>
    internal static GameObject Block(GameObject parent, string name, Vector3 pos, Vector3 size, Material material, Mesh? mesh = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh ?? Box; r.Material = material; });
        return o;
    }

    private static void WindTurbine(GameObject root, Vector3 ground)
    {
        Block(root, "TurbineMast", ground + new Vector3(0, 9f, 0), new(0.8f, 18f, 0.8f), Metal, Cylinder);
        var hub = root.CreateChild("TurbineHub");
        hub.Transform.LocalPosition = ground + new Vector3(0, 18.4f, 0.7f);
        hub.AddComponent<RotatePropeller>(p => p.speed = 60);
        Block(hub, "Nose", Vector3.Zero, new(1.2f, 1.2f, 1.2f), Metal, Sphere);
        for (int i = 0; i < 3; i++)
        {
            var arm = hub.CreateChild("BladeArm");
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, i * 120f);
            Block(arm, "Blade", new Vector3(0, 3.6f, 0), new(0.7f, 7.2f, 0.15f), Metal);
        }
    }

    private static void Balloon(GameObject root, Vector3 ground)
    {
        var balloon = root.CreateChild("Balloon");
        balloon.Transform.LocalPosition = ground + new Vector3(0, 30f, 0);
        balloon.AddComponent<VerticalMovement>(m => { m.axis = "y"; m.value = ground.Y + 35f; m.time = 3.5f; m.easeType = Ease.InOutSine; });
        Block(balloon, "Envelope", Vector3.Zero, new(7f, 8f, 7f), TaxiBody, Sphere);
        Block(balloon, "Band", new(0, 0.3f, 0), new(7.1f, 1f, 7.1f), Tyre, Cylinder);
        Block(balloon, "Basket", new(0, -6f, 0), new(1.6f, 1.2f, 1.6f), Metal);
    }

    /// <summary>Length of the barrier arm: it closes both lanes of the road, so the menu camera sees it swing.</summary>
    public const float BarrierArmLength = 10.8f;

    private const int BarrierStripes = 6;

    /// <summary>
    /// A road barrier on the kerb beside the waiting taxi: a post and a thick red-and-white arm across the road that
    /// lifts 70° and lowers again. It is drawn larger than a real one so that it reads at the menu camera's distance.
    /// </summary>
    private static void Barrier(GameObject root, Vector3 pos)
    {
        Block(root, "BarrierPost", pos + new Vector3(0, 0.9f, 0), new(0.7f, 1.8f, 0.7f), Metal);
        Block(root, "BarrierLamp", pos + new Vector3(0, 1.95f, 0), new(0.5f, 0.3f, 0.5f), Lamp, Sphere);
        var pivot = root.CreateChild("BarrierArm");
        pivot.Transform.LocalPosition = pos + new Vector3(0, 1.4f, 0);
        // The arm points across the road (-x); turning -70° about z lifts its far end.
        pivot.AddComponent<HorizontalRotation>(r => { r.axis = "z"; r.value = -70f; r.time = 2.5f; r.delay = 1f; r.easeType = Ease.InOutSine; });
        Block(pivot, "Counterweight", new(0.8f, 0, 0), new(1.0f, 0.8f, 0.8f), Tyre);
        float stripe = BarrierArmLength / BarrierStripes;
        for (int i = 0; i < BarrierStripes; i++)
            Block(pivot, "Arm", new(-(i + 0.5f) * stripe, 0, 0), new(stripe, 0.55f, 0.55f), i % 2 == 0 ? Red : Lamp);
    }

    private static void Taxi(GameObject root, Vector3 pos, float yaw)
    {
        var car = root.CreateChild("MenuTaxi");
        car.Transform.LocalPosition = pos;
        car.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        Block(car, "Body", new(0, 0.75f, 0), new(1.9f, 0.8f, 4.4f), TaxiBody);
        Block(car, "Cabin", new(0, 1.45f, -0.2f), new(1.7f, 0.65f, 2.3f), Glass);
        Block(car, "Roof", new(0, 1.8f, -0.2f), new(1.72f, 0.08f, 2.1f), TaxiBody);
        Block(car, "Sign", new(0, 2.0f, -0.2f), new(0.8f, 0.3f, 0.3f), Lamp);
        foreach (var (x, z) in new[] { (0.95f, 1.4f), (-0.95f, 1.4f), (0.95f, -1.4f), (-0.95f, -1.4f) })
        {
            var wheel = Block(car, "Wheel", new(x, 0.38f, z), new(0.76f, 0.3f, 0.76f), Tyre, Cylinder);
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        }
    }
}
