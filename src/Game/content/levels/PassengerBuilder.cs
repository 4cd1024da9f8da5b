using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.Level;

namespace Taxi.Game.Content.Levels;

/// <summary>
/// Passengers: simple people of boxes and a ball for a head, with the parts a figure animator moves ("Body",
/// "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg", each pivoting at its joint), an Animator ("isIdle",
/// "isWalking"), a path follower to walk the car's passenger paths, and a capsule contact volume (a trigger,
/// off until the exchange turns it on) on a kinematic body. Clothes come from a small seeded palette.
/// </summary>
public sealed class PassengerBuilder
{
    private static readonly Color[] Shirts =
    {
        new(0.85f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.95f, 0.8f, 0.25f), new(0.3f, 0.65f, 0.35f),
        new(0.92f, 0.92f, 0.9f), new(0.55f, 0.3f, 0.6f), new(0.95f, 0.55f, 0.2f), new(0.25f, 0.65f, 0.7f),
    };

    private static readonly Color[] Trousers = { new(0.15f, 0.18f, 0.3f), new(0.25f, 0.25f, 0.27f), new(0.45f, 0.35f, 0.25f), new(0.6f, 0.6f, 0.58f) };

    private static readonly Color[] Skins = { new(0.96f, 0.80f, 0.66f), new(0.82f, 0.62f, 0.45f), new(0.58f, 0.40f, 0.28f), new(0.40f, 0.27f, 0.18f) };

    /// <summary>A brisk walk (m/s): the walks at a stop are done inside the 6 s the car waits.</summary>
    public const float WalkSpeed = 1.9f;

    private static readonly FigureController Walk = new("Passenger");

    private readonly Material[] _shirts;
    private readonly Material[] _trousers;
    private readonly Material[] _skins;
    private readonly Mesh _torso = Part(new Vector3(0.44f, 0.62f, 0.26f), up: true);
    private readonly Mesh _arm = Part(new Vector3(0.12f, 0.62f, 0.13f), up: false);
    private readonly Mesh _leg = Part(new Vector3(0.17f, 0.92f, 0.2f), up: false);
    private readonly Mesh _head = HeadMesh();

    public PassengerBuilder()
    {
        _shirts = Shirts.Select((c, i) => new Material($"Shirt {i}", c)).ToArray();
        _trousers = Trousers.Select((c, i) => new Material($"Trousers {i}", c)).ToArray();
        _skins = Skins.Select((c, i) => new Material($"Skin {i}", c)).ToArray();
    }

    /// <summary>A passenger standing at <paramref name="feet"/>, facing <paramref name="yawDegrees"/>.</summary>
    public GameObject Build(GameObject parent, string name, Vector3 feet, float yawDegrees, int seed)
    {
        var root = Figure(parent, name, feet, yawDegrees, seed, Vector3.One);
        root.AddComponent<PassengerWalker>(f => { f.Speed = WalkSpeed; f.OrientToPath = true; });
        root.AddComponent<setoff>();
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        root.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 0.9f, 0); c.Radius = 0.35f; c.Height = 1.8f; c.Enabled = false; });
        return root;
    }

    /// <summary>
    /// A standing figure with its clothes drawn from <paramref name="seed"/> and its animator, the figure's size
    /// scaled by <paramref name="build"/> (width, height, depth) on top of a small seeded spread.
    /// </summary>
    public GameObject Figure(GameObject parent, string name, Vector3 feet, float yawDegrees, int seed, Vector3 build)
    {
        var rng = new SeededRandom(seed);
        var shirt = _shirts[rng.Range(0, _shirts.Length)];
        var trousers = _trousers[rng.Range(0, _trousers.Length)];
        var skin = _skins[rng.Range(0, _skins.Length)];
        float scale = rng.Range(0.92f, 1.08f);

        var root = parent.CreateChild(name);
        root.Transform.Position = feet;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        root.Transform.LocalScale = build * scale;
        Limb(root, "LeftLeg", new Vector3(-0.11f, 0.92f, 0), _leg, trousers);
        Limb(root, "RightLeg", new Vector3(0.11f, 0.92f, 0), _leg, trousers);
        Limb(root, "Body", new Vector3(0, 0.9f, 0), _torso, shirt);
        Limb(root, "LeftArm", new Vector3(-0.29f, 1.48f, 0), _arm, shirt);
        Limb(root, "RightArm", new Vector3(0.29f, 1.48f, 0), _arm, shirt);
        Limb(root, "Head", new Vector3(0, 1.52f, 0), _head, skin);

        root.AddComponent<Animator>(a => { a.Controller = Walk; a.SetBool("isIdle", true); a.SetBool("isWalking", false); });
        return root;
    }

    private static void Limb(GameObject root, string name, Vector3 joint, Mesh mesh, Material material)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = joint;
        part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>A box hanging below its joint (limbs) or standing on it (the torso).</summary>
    private static Mesh Part(Vector3 size, bool up)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, up ? size.Y * 0.5f : -size.Y * 0.5f, 0), size);
        return b.ToMesh("limb");
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        Shapes.Blob(b, new Vector3(0, 0.17f, 0), new Vector3(0.26f, 0.3f, 0.27f), Color.White, 0);
        Shapes.Box(b, new Vector3(0, 0f, 0), new Vector3(0.1f, 0.06f, 0.1f), Color.White, 0);
        return b.ToMesh("head");
    }
}
