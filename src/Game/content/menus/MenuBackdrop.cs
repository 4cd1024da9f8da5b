using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Menus;
using Taxi.Game.World;

namespace Taxi.Game.Content;

/// <summary>
/// The menus' background: a small city block at a crossroads in late afternoon light, with a taxi waiting at the
/// kerb, a wind turbine and a rooftop fan turning, seen by a camera that circles it slowly.
/// </summary>
public static class MenuBackdrop
{
    private static Mesh Box => Mesh.Box();
    private static Mesh Cylinder => Mesh.Cylinder();
    private static Mesh Sphere => Mesh.Sphere();

    private static readonly Material Grass = new("menu-grass", Color.FromHex("#6FA35A"));
    private static readonly Material Asphalt = new("menu-asphalt", Color.FromHex("#3B3F47"));
    private static readonly Material Pavement = new("menu-pavement", Color.FromHex("#B9B4AA"));
    private static readonly Material Marking = new("menu-marking", Color.FromHex("#F2F2EE")) { Emission = new Color(0.15f, 0.15f, 0.15f) };
    private static readonly Material Glass = new("menu-glass", Color.FromHex("#7FA8C9"));
    private static readonly Material Trunk = new("menu-trunk", Color.FromHex("#6B4A2E"));
    private static readonly Material Leaves = new("menu-leaves", Color.FromHex("#3E8E4A"));
    private static readonly Material TaxiBody = new("menu-taxi", Color.FromHex("#F9C41F"));
    private static readonly Material Tyre = new("menu-tyre", Color.FromHex("#1C1C1F"));
    private static readonly Material Metal = new("menu-metal", Color.FromHex("#D8DCE2"));
    private static readonly Material Lamp = new("menu-lamp", Color.FromHex("#FFF1C2")) { Emission = new Color(0.9f, 0.8f, 0.5f) };

    private static readonly (Vector3 Pos, Vector3 Size, string Colour)[] Buildings =
    {
        (new(-17, 0, -17), new(12, 22, 12), "#D9825B"),
        (new(-26, 0, -6), new(7, 12, 8), "#E8D9B5"),
        (new(17, 0, -18), new(13, 34, 11), "#8DA7BE"),
        (new(27, 0, -8), new(6, 9, 7), "#C96E6E"),
        (new(-18, 0, 17), new(11, 14, 12), "#A7C4A0"),
        (new(-7.5f, 0, 26), new(8, 8, 6), "#E3B04B"),
        (new(18, 0, 18), new(12, 18, 12), "#B6A6CA"),
        (new(28, 0, 27), new(6, 26, 6), "#7C8CA3"),
        (new(-28, 0, 28), new(6, 20, 6), "#C8B8A6"),
    };

    public static void Build(Scene scene)
    {
        var look = scene.GetSettings<RenderSettings>();
        look.Fog = true;
        look.FogColor = Color.FromHex("#CFE0EE");
        look.FogDensity = 0.0055f;
        look.AmbientColor = new Color(0.50f, 0.48f, 0.52f);

        var root = scene.CreateObject("Backdrop");
        var sun = root.CreateChild("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(38f, -50f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.88f, 0.72f); l.Intensity = 1.1f; });

        Block(root, "Ground", new(0, -0.05f, 0), new(260, 0.1f, 260), Grass);
        Block(root, "RoadNS", new(0, 0.01f, 0), new(9, 0.02f, 260), Asphalt);
        Block(root, "RoadEW", new(0, 0.012f, 0), new(260, 0.02f, 9), Asphalt);
        for (int i = -12; i <= 12; i++)
        {
            if (i == 0) continue;
            Block(root, "Mark", new(0, 0.03f, i * 9f), new(0.3f, 0.01f, 3.5f), Marking);
            Block(root, "Mark", new(i * 9f, 0.03f, 0), new(3.5f, 0.01f, 0.3f), Marking);
        }
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            Block(root, "Pavement", new(sx * 24.5f, 0.08f, sz * 24.5f), new(40, 0.16f, 40), Pavement);
            Tree(root, new(sx * 7.5f, 0, sz * 9.5f));
            Tree(root, new(sx * 9.5f, 0, sz * 30f));
            StreetLamp(root, new(sx * 5.6f, 0, sz * 5.6f));
        }
        for (int i = 0; i < Buildings.Length; i++) Building(root, i, Buildings[i].Pos, Buildings[i].Size, Buildings[i].Colour);

        WindTurbine(root, new(17, 34, -18));
        RoofFan(root, new(-17, 22, -17));
        Taxi(root, new(2.2f, 0, -9f), 0f);
        Balloon(root, new(-18, 14, 17));
        Barrier(root, new(5.2f, 0, 14f));

        var cam = scene.CreateObject("MenuCamera");
        cam.Tag = RenderingSystem.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = Color.FromHex("#7FB2E5"); c.FarClip = 400f; });
        cam.AddComponent<ShowroomOrbit>(o =>
        {
            o.focus = new Vector3(0, 2, 0);
            o.radius = 52f;
            o.height = 40f;
            o.degreesPerSecond = 4f;
            o.startAngle = 35f;
            o.lookLeft = 16f;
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

    private static void Building(GameObject root, int index, Vector3 pos, Vector3 size, string colour)
    {
        var wall = new Material("menu-building-" + index, Color.FromHex(colour));
        var b = Block(root, "Building", pos + new Vector3(0, size.Y / 2f, 0), size, wall);
        // Window bands on the two faces the camera sees most.
        for (float y = 2.5f; y < size.Y - 1f; y += 3.2f)
        {
            Block(root, "Windows", pos + new Vector3(0, y, size.Z / 2f + 0.02f), new(size.X * 0.8f, 1.3f, 0.05f), Glass);
            Block(root, "Windows", pos + new Vector3(0, y, -size.Z / 2f - 0.02f), new(size.X * 0.8f, 1.3f, 0.05f), Glass);
            Block(root, "Windows", pos + new Vector3(size.X / 2f + 0.02f, y, 0), new(0.05f, 1.3f, size.Z * 0.8f), Glass);
            Block(root, "Windows", pos + new Vector3(-size.X / 2f - 0.02f, y, 0), new(0.05f, 1.3f, size.Z * 0.8f), Glass);
        }
        _ = b;
    }

    private static void Tree(GameObject root, Vector3 pos)
    {
        Block(root, "Trunk", pos + new Vector3(0, 1.2f, 0), new(0.5f, 2.4f, 0.5f), Trunk, Cylinder);
        Block(root, "Crown", pos + new Vector3(0, 3.4f, 0), new(3f, 3f, 3f), Leaves, Sphere);
    }

    private static void StreetLamp(GameObject root, Vector3 pos)
    {
        Block(root, "LampPost", pos + new Vector3(0, 2.5f, 0), new(0.25f, 5f, 0.25f), Metal, Cylinder);
        Block(root, "LampHead", pos + new Vector3(0, 5.1f, 0), new(0.8f, 0.4f, 0.8f), Lamp);
    }

    private static void WindTurbine(GameObject root, Vector3 roof)
    {
        Block(root, "TurbineMast", roof + new Vector3(0, 3f, 0), new(0.4f, 6f, 0.4f), Metal, Cylinder);
        var hub = root.CreateChild("TurbineHub");
        hub.Transform.LocalPosition = roof + new Vector3(0, 6.2f, 0.5f);
        hub.AddComponent<RotatePropeller>(p => p.speed = 90);
        for (int i = 0; i < 3; i++)
        {
            var arm = hub.CreateChild("BladeArm");
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, i * 120f);
            Block(arm, "Blade", new Vector3(0, 1.8f, 0), new(0.35f, 3.6f, 0.08f), Metal);
        }
    }

    private static void RoofFan(GameObject root, Vector3 roof)
    {
        Block(root, "FanHousing", roof + new Vector3(2.5f, 0.4f, 2.5f), new(3f, 0.8f, 3f), Metal, Cylinder);
        var fan = root.CreateChild("Fan");
        fan.Transform.LocalPosition = roof + new Vector3(2.5f, 0.9f, 2.5f);
        fan.AddComponent<RotateCutter>(c => c.speed = 240);
        Block(fan, "FanBlade", Vector3.Zero, new(2.6f, 0.08f, 0.4f), Tyre);
        Block(fan, "FanBlade", Vector3.Zero, new(0.4f, 0.08f, 2.6f), Tyre);
    }

    private static void Balloon(GameObject root, Vector3 roof)
    {
        var balloon = root.CreateChild("RoofBalloon");
        balloon.Transform.LocalPosition = roof + new Vector3(0, 4f, 0);
        balloon.AddComponent<VerticalMovement>(m => { m.axis = "y"; m.value = roof.Y + 6.5f; m.time = 3f; m.easeType = Ease.InOutSine; });
        Block(balloon, "Envelope", Vector3.Zero, new(3.2f, 3.8f, 3.2f), TaxiBody, Sphere);
        Block(balloon, "Band", new(0, 0.2f, 0), new(3.3f, 0.5f, 3.3f), Tyre, Cylinder);
        Block(balloon, "Rope", new(0, -3f, 0), new(0.06f, 2.4f, 0.06f), Metal, Cylinder);
    }

    private static void Barrier(GameObject root, Vector3 pos)
    {
        Block(root, "BarrierPost", pos + new Vector3(0, 0.6f, 0), new(0.4f, 1.2f, 0.4f), Metal);
        var pivot = root.CreateChild("BarrierArm");
        pivot.Transform.LocalPosition = pos + new Vector3(0, 1.1f, 0);
        pivot.AddComponent<HorizontalRotation>(r => { r.axis = "z"; r.value = 70f; r.time = 2.5f; r.delay = 1f; r.easeType = Ease.InOutSine; });
        Block(pivot, "Arm", new(-2.2f, 0, 0), new(4.4f, 0.18f, 0.18f), Lamp);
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
