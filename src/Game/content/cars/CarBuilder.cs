using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.Sound;
using Taxi.Game.World;

namespace Taxi.Game.Content.Cars;

/// <summary>
/// Builds drivable cars. Every car is a dynamic body with a box hull, four sprung wheels that steer and spin, and
/// its <see cref="CarPhysics"/>. The player's cars add the controls, the engine hum, a hit volume tagged
/// "PlayerCollider", the "Vehicle" volume traffic sensors know it by, the "parkcollider" volume stops look for, the wreck (first child, hidden) and five passenger
/// paths "pedpathcar" … "pedpathcar4", each from the kerb on the car's right to one of its doors. A rival carries
/// its health bar (first child: canvas → frame → fill), its damaged look (second child, hidden) and a hit volume
/// tagged "Rival".
/// </summary>
public static class CarBuilder
{
    /// <summary>Physics layer of the player's cars: their own wheels look through it.</summary>
    public const int PlayerLayer = 8;

    /// <summary>Physics layer of rival cars.</summary>
    public const int RivalLayer = 9;

    public const string PlayerTag = "Player";
    public const string PlayerColliderTag = "PlayerCollider";
    public const string RivalTag = "Rival";
    public const string ParkColliderName = "parkcollider";

    /// <summary>Tag (and name) of the player car's volume that traffic and parking lots recognise.</summary>
    public const string VehicleTag = "Vehicle";

    /// <summary>How far inside the door the last waypoint of a passenger path lies (metres).</summary>
    public const float DoorStep = 0.45f;

    /// <summary>Names of the five passenger paths, in the order the mission table numbers them.</summary>
    public static readonly IReadOnlyList<string> PathNames = new[] { "pedpathcar", "pedpathcar1", "pedpathcar2", "pedpathcar3", "pedpathcar4" };

    /// <summary>
    /// The five passenger walks in the car's own space, footpath end first: two to the front door, two to the rear
    /// door, one coming round from behind. The kerb is 1.6 m to the right of a car pulled in at a stop.
    /// </summary>
    private static readonly Vector3[][] PathPoints =
    {
        new[] { new Vector3(3.6f, 0, 2.6f), new Vector3(2.3f, 0, 1.4f), new Vector3(1.25f, 0, 0.45f) },
        new[] { new Vector3(3.6f, 0, -2.9f), new Vector3(2.3f, 0, -1.8f), new Vector3(1.25f, 0, -0.75f) },
        new[] { new Vector3(4.2f, 0, 0.6f), new Vector3(2.5f, 0, 0.5f), new Vector3(1.25f, 0, 0.45f) },
        new[] { new Vector3(4.2f, 0, -1.0f), new Vector3(2.5f, 0, -0.9f), new Vector3(1.25f, 0, -0.75f) },
        new[] { new Vector3(3.4f, 0, -5.2f), new Vector3(2.2f, 0, -3.6f), new Vector3(1.25f, 0, -0.75f) },
    };

    /// <summary>One of the player's cars, built at the origin of <paramref name="parent"/>'s space.</summary>
    public static GameObject Player(GameObject parent, VehicleTuning t, CarMaterials m, SmoothFollow? camera)
    {
        var root = parent.CreateChild(t.Name);
        root.Tag = PlayerTag;
        root.Layer = PlayerLayer;
        var wreck = root.CreateChild("Wreck");
        wreck.AddComponent<MeshRenderer>(r => { r.Mesh = CarBodies.Wreck(t); r.Material = m.Soot; });
        wreck.SetActive(false);

        var paint = CarMaterials.Paint(t.Name, t.Paint);
        Common(root, t, m, paint, PlayerLayer);
        var body = root.Children.First(c => c.Name == "Body");
        var brakeLights = Lamps(body, "BrakeLights", CarBodies.RearLights(t, false), m.BrakeLamp);
        var reverseLights = Lamps(body, "ReverseLights", CarBodies.RearLights(t, true), m.ReversingLamp);
        var horn = root.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.7f; a.Clip = SoundSynth.Get(SoundRecipe.Horn); });
        root.AddComponent<CarController>(c =>
        {
            c.followCamera = camera;
            c.engineSound = root.GetComponent<AudioSource>();
            c.hornSound = horn;
            c.brakeLights = brakeLights;
            c.reverseLights = reverseLights;
            c.keyRampSeconds = t.KeyRampSeconds;
            c.keyReturnSeconds = t.KeyReturnSeconds;
        });

        var (centre, size) = CarBodies.Hull(t);
        var hit = root.CreateChild("PlayerCollider");
        hit.Tag = PlayerColliderTag;
        hit.Layer = PlayerLayer;
        hit.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = centre; c.Size = size + new Vector3(0.3f, 0.1f, 0.3f); });
        // What traffic sensors and parking lots know the player's car by.
        var known = root.CreateChild(VehicleTag);
        known.Tag = VehicleTag;
        known.Layer = PlayerLayer;
        known.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = centre; c.Size = size; });
        var park = root.CreateChild(ParkColliderName);
        park.Layer = PlayerLayer;
        park.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 0.6f, 0); c.Size = new Vector3(t.Width - 0.3f, 0.8f, t.Length - 0.8f); });

        float doorX = t.Width * 0.5f + 0.3f;
        for (int i = 0; i < PathNames.Count; i++)
        {
            var path = root.CreateChild(PathNames[i]).AddComponent<WaypointPath>();
            var points = PathPoints[i];
            for (int k = 0; k < points.Length; k++)
            {
                // The last step goes in through the door, far enough to touch the "parkcollider" volume.
                float inward = k == points.Length - 1 ? DoorStep : 0f;
                path.AddWaypoint(root.Transform.TransformPoint(points[k] with { X = points[k].X - 1.25f + doorX - inward }));
            }
            // Walkers have more to do only at the two ends of a path.
            path.SetEvent(0);
            path.SetEvent(points.Length - 1);
        }
        CombatParts.PlayerNose(root, t);
        CombatParts.Explosive(root, t, m, paint);
        return root;
    }

    /// <summary>A rival car: dark paint, a health bar over it, a damaged look for when it is wrecked.</summary>
    public static GameObject Rival(GameObject parent, string name, VehicleTuning t, Color paintColour, CarMaterials m)
    {
        var root = parent.CreateChild(name);
        root.Layer = RivalLayer;

        var bar = root.CreateChild("HealthBar");
        var canvas = bar.AddComponent<Canvas>(c => { c.SortOrder = -10; c.Navigation = false; });
        var frame = UiBuilder.AddImage(bar, "Frame", UiAnchor.TopLeft, Vector2.Zero, new Vector2(96, 14), new Color(0.08f, 0.08f, 0.1f, 0.85f));
        var frameRect = frame.GameObject.GetComponent<UiRect>()!;
        frameRect.Pivot = UiAnchor.Center;
        frame.CornerRadius = 4f;
        frame.RaycastTarget = false;
        var fillRect = UiBuilder.AddStretched(frame.GameObject, "Fill", 2f);
        var fill = fillRect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.35f, 0.85f, 0.3f);
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 1f;
            i.CornerRadius = 3f;
            i.RaycastTarget = false;
        });
        bar.AddComponent<WorldBar>(w =>
        {
            w.target = root.Transform;
            w.frame = frameRect;
            w.height = CarBodies.Hull(t).Size.Y + 1.4f;
            w.blockMask = ~((1 << PlayerLayer) | (1 << RivalLayer));
        });
        _ = canvas;
        _ = fill;

        var damaged = root.CreateChild("Damaged");
        damaged.AddComponent<MeshRenderer>(r => { r.Mesh = CarBodies.Wreck(t); r.Material = m.Soot; });
        CombatParts.DamagedLook(damaged, t);
        damaged.SetActive(false);

        var paint = CarMaterials.Paint(name, paintColour);
        Common(root, t, m, paint, RivalLayer);

        var (centre, size) = CarBodies.Hull(t);
        var hit = root.CreateChild("Rival");
        hit.Tag = RivalTag;
        hit.Layer = RivalLayer;
        hit.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = centre; c.Size = size + new Vector3(0.3f, 0.1f, 0.3f); });
        CombatParts.RivalCrew(root, t);
        return root;
    }

    /// <summary>A hidden set of lamps on the drawn body, lit by the controller.</summary>
    private static GameObject Lamps(GameObject body, string name, Mesh mesh, Material material)
    {
        var lamps = body.CreateChild(name);
        lamps.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
        lamps.SetActive(false);
        return lamps;
    }

    /// <summary>Body, hull, wheels, the body and its physics.</summary>
    private static void Common(GameObject root, VehicleTuning t, CarMaterials m, Material paint, int layer)
    {
        var body = root.CreateChild("Body");
        body.AddComponent<MeshRenderer>(r => { r.Mesh = CarBodies.Body(t); r.Materials = m.BodyList(paint); });

        var (centre, size) = CarBodies.Hull(t);
        var chassis = root.CreateChild("Chassis");
        chassis.Layer = layer;
        chassis.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; c.Friction = 0.3f; c.Bounciness = 0.05f; });

        var wheelMesh = CarBodies.Wheel(t.WheelRadius);
        var wheelMaterials = new[] { m.Tyre, m.Rim };
        var wheels = new CarWheel[4];
        float x = t.Track * 0.5f, z = t.Wheelbase * 0.5f;
        var corners = new (string Name, Vector3 At, bool Front)[]
        {
            ("Wheel FL", new Vector3(-x, t.WheelRadius, z), true),
            ("Wheel FR", new Vector3(x, t.WheelRadius, z), true),
            ("Wheel RL", new Vector3(-x, t.WheelRadius, -z), false),
            ("Wheel RR", new Vector3(x, t.WheelRadius, -z), false),
        };
        for (int i = 0; i < 4; i++)
        {
            var pivot = root.CreateChild(corners[i].Name);
            pivot.Transform.LocalPosition = corners[i].At;
            var tyre = pivot.CreateChild("Tyre");
            tyre.AddComponent<MeshRenderer>(r => { r.Mesh = wheelMesh; r.Materials = wheelMaterials; });
            wheels[i] = new CarWheel
            {
                mount = corners[i].At,
                radius = t.WheelRadius,
                steers = corners[i].Front,
                drives = true,
                pivot = pivot.Transform,
                spinner = tyre.Transform,
            };
        }

        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = t.Mass;
            b.CenterOfMass = new Vector3(0f, 0.45f, 0.05f);
            b.AngularDrag = 0.8f;
        });
        root.AddComponent<CarPhysics>(p =>
        {
            p.wheels = wheels;
            p.visual = body.Transform;
            p.topSpeed = t.TopSpeed;
            p.reverseSpeed = MathF.Min(10f, t.TopSpeed * 0.33f);
            p.engineForce = t.Acceleration * t.Mass;
            p.brakeForce = t.Braking * t.Mass;
            p.maxSteerAngle = t.SteerAngle;
            p.highSpeedSteer = t.HighSpeedSteer;
            p.grip = t.Grip;
            p.groundMask = ~(1 << layer);
        });
        root.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundSynth.Get(SoundRecipe.EngineHum);
            a.Loop = true;
            a.Volume = 0.35f;
            a.SpatialBlend = layer == PlayerLayer ? 0f : 1f;
        });
    }
}
