using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.Sound;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Content.Cars;

/// <summary>
/// What the cars need to fight: the damage zones on their noses (a ram with the nose hurts the other car, a hit
/// from behind hurts you; the player's zone takes in the front of the car, a rival's only its bumper), the rival's driver, the smoke and fire of a rammed-out rival, and the player's
/// explosion with a wreck that flies apart. A hit shoves a car with 90,000 N for one 0.02 s physics step, so the
/// cars' masses (1,250 to 2,100 kg) make it a shove of 0.9 to 1.4 m/s.
/// </summary>
public static class CombatParts
{
    /// <summary>How far the damage zone reaches past the front of the hull (metres).</summary>
    public const float NoseReach = 0.45f;

    private static readonly Material[] SmokeLooks = Shades("Smoke", new Color(0.16f, 0.16f, 0.17f), new Color(0.45f, 0.45f, 0.47f), 0.75f, 0.2f, 4);
    private static readonly Material[] FireLooks =
    {
        new("Fire hot", new Color(1f, 0.9f, 0.45f)) { Emission = new Color(1f, 0.8f, 0.3f), Unlit = true },
        new("Fire", new Color(1f, 0.55f, 0.12f, 0.9f)) { Emission = new Color(1f, 0.45f, 0.05f), Unlit = true },
        new("Fire dying", new Color(0.8f, 0.25f, 0.05f, 0.6f)) { Emission = new Color(0.6f, 0.15f, 0.02f), Unlit = true },
    };
    private static readonly Material[] FlashLooks =
    {
        new("Blast flash", new Color(1f, 0.97f, 0.85f, 0.6f)) { Emission = new Color(1f, 0.95f, 0.8f), Unlit = true },
        new("Blast glow", new Color(1f, 0.75f, 0.35f, 0.3f)) { Emission = new Color(1f, 0.6f, 0.2f), Unlit = true },
    };
    private static readonly Mesh Puff = PuffMesh();

    /// <summary>The player's nose zone, a "Bumper" trigger on the front of the hull.</summary>
    public static void PlayerNose(GameObject car, VehicleTuning t) =>
        Nose(car, "Bumper", t, CarBuilder.PlayerLayer, 0.2f, 1f).AddComponent<PlayerDamageGiver>();

    /// <summary>The rival's nose zone and its driver.</summary>
    public static void RivalCrew(GameObject rival, VehicleTuning t)
    {
        // A rival only bites with its front bumper: it is the player who hunts.
        Nose(rival, "Nose", t, CarBuilder.RivalLayer, 0.05f, 0.8f).AddComponent<EnemyDamageGiver>();
        rival.AddComponent<RivalDriver>();
    }

    /// <summary>Smoke pouring off the bonnet of a rammed-out rival, with flames licking under it.</summary>
    public static void DamagedLook(GameObject damaged, VehicleTuning t)
    {
        var top = CarBodies.Hull(t).Size.Y;
        var smoke = damaged.CreateChild("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0f, top, t.Length * 0.22f);
        smoke.AddComponent<PuffEmitter>(e =>
        {
            e.mesh = Puff; e.materials = SmokeLooks; e.count = 18; e.rate = 7f; e.lifetime = 2.6f;
            e.velocity = new Vector3(0.3f, 2.4f, -0.4f); e.spread = 0.6f; e.startSize = 0.6f; e.endSize = 2.6f;
        });
        var fire = damaged.CreateChild("Fire");
        fire.Transform.LocalPosition = new Vector3(0f, top * 0.75f, t.Length * 0.3f);
        fire.AddComponent<PuffEmitter>(e =>
        {
            e.mesh = Puff; e.materials = FireLooks; e.count = 10; e.rate = 14f; e.lifetime = 0.6f;
            e.velocity = new Vector3(0f, 1.6f, 0f); e.spread = 0.5f; e.startSize = 0.5f; e.endSize = 0.15f;
        });
    }

    /// <summary>The player's car blowing up: the explosion, the wreck it leaves and the blast sound.</summary>
    public static void Explosive(GameObject car, VehicleTuning t, CarMaterials m, Material paint) =>
        car.AddComponent<ShowDamageCar>(d =>
        {
            d.Explosionfxdummy = Prefab.FromBuilder("Explosion", Explosion);
            d.Deadprefab = Prefab.FromBuilder(t.Name + " wreck", () => Wreck(t, m, paint));
            d.Damage = SoundSynth.Get(SoundRecipe.Explosion);
        });

    /// <summary>A fireball with a flash round it, and a cloud of black smoke that rises and spreads.</summary>
    public static GameObject Explosion()
    {
        var root = new GameObject("Explosion");
        root.AddComponent<ExplosionEffect>();
        Burst(root, "Flash", FlashLooks, 2, 0.3f, Vector3.Zero, 0.2f, 3f, 6.5f, new Vector3(0f, 1f, 0f));
        Burst(root, "Fireball", FireLooks, 14, 0.9f, new Vector3(0f, 2f, 0f), 5f, 1.4f, 3.4f, new Vector3(0f, 0.8f, 0f));
        Burst(root, "Smoke", SmokeLooks, 16, 3.6f, new Vector3(0f, 2.6f, 0f), 2.5f, 1.6f, 5.5f, new Vector3(0f, 1.2f, 0f));
        return root;
    }

    /// <summary>The car in pieces: the burnt shell, four wheels, a bonnet, a boot lid and two doors, each a body of its own.</summary>
    public static GameObject Wreck(VehicleTuning t, CarMaterials m, Material paint)
    {
        var (centre, size) = CarBodies.Hull(t);
        var root = new GameObject(t.Name + " wreck");
        Part(root, "Shell", CarBodies.Wreck(t), m.Soot, Vector3.Zero, new Vector3(0f, centre.Y - size.Y * 0.2f, 0f), size * new Vector3(1f, 0.55f, 1f), 900f);
        var wheel = CarBodies.Wheel(t.WheelRadius);
        float x = t.Track * 0.5f, z = t.Wheelbase * 0.5f;
        foreach (var (name, at) in new[] { ("Wheel FL", new Vector3(-x, t.WheelRadius, z)), ("Wheel FR", new Vector3(x, t.WheelRadius, z)), ("Wheel RL", new Vector3(-x, t.WheelRadius, -z)), ("Wheel RR", new Vector3(x, t.WheelRadius, -z)) })
            Part(root, name, wheel, m.Tyre, at, Vector3.Zero, new Vector3(0.3f, t.WheelRadius * 2f, t.WheelRadius * 2f), 22f);
        var panel = Panel();
        Part(root, "Bonnet", panel, paint, new Vector3(0f, size.Y * 0.8f, t.Length * 0.32f), Vector3.Zero, new Vector3(t.Width * 0.8f, 0.08f, t.Length * 0.25f), 30f, new Vector3(t.Width * 0.8f, 0.08f, t.Length * 0.25f));
        Part(root, "Boot lid", panel, paint, new Vector3(0f, size.Y * 0.75f, -t.Length * 0.36f), Vector3.Zero, new Vector3(t.Width * 0.75f, 0.08f, t.Length * 0.18f), 24f, new Vector3(t.Width * 0.75f, 0.08f, t.Length * 0.18f));
        Part(root, "Door L", panel, paint, new Vector3(-t.Width * 0.52f, size.Y * 0.5f, 0.2f), Vector3.Zero, new Vector3(0.08f, size.Y * 0.5f, 1.1f), 28f, new Vector3(0.08f, size.Y * 0.5f, 1.1f));
        Part(root, "Door R", panel, paint, new Vector3(t.Width * 0.52f, size.Y * 0.5f, -0.3f), Vector3.Zero, new Vector3(0.08f, size.Y * 0.5f, 1.1f), 28f, new Vector3(0.08f, size.Y * 0.5f, 1.1f));
        return root;
    }

    private static GameObject Nose(GameObject car, string name, VehicleTuning t, int layer, float share, float width)
    {
        var (centre, size) = CarBodies.Hull(t);
        float depth = size.Z * share + NoseReach;
        var zone = car.CreateChild(name);
        zone.Layer = layer;
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, centre.Y, size.Z * 0.5f + NoseReach - depth * 0.5f);
            c.Size = new Vector3((size.X - 0.1f) * width, size.Y * 0.8f, depth);
        });
        return zone;
    }

    private static void Burst(GameObject root, string name, Material[] looks, int puffs, float lifetime, Vector3 velocity, float spread, float from, float to, Vector3 at)
    {
        var emitter = root.CreateChild(name);
        emitter.Transform.LocalPosition = at;
        emitter.AddComponent<PuffEmitter>(e =>
        {
            e.mesh = Puff; e.materials = looks; e.count = puffs; e.burst = puffs; e.rate = 0f; e.lifetime = lifetime;
            e.velocity = velocity; e.spread = spread; e.startSize = from; e.endSize = to; e.drag = 1.4f;
        });
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at, Vector3 boxCentre, Vector3 boxSize, float mass, Vector3? scale = null)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = at;
        var look = part.CreateChild("Look");
        if (scale is { } s) look.Transform.LocalScale = s;
        look.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        part.AddComponent<BoxCollider>(c => { c.Center = boxCentre; c.Size = boxSize; c.Friction = 0.7f; c.Bounciness = 0.2f; });
        part.AddComponent<Rigidbody>(b => { b.Mass = mass; b.AngularDrag = 0.3f; });
    }

    /// <summary>A unit box, scaled to each panel.</summary>
    private static Mesh Panel()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("panel");
    }

    private static Mesh PuffMesh()
    {
        var b = new MeshBuilder();
        Shapes.Blob(b, Vector3.Zero, Vector3.One, Color.White, 0);
        return b.ToMesh("puff");
    }

    /// <summary><paramref name="steps"/> looks from <paramref name="young"/> to <paramref name="old"/>, fading in alpha.</summary>
    private static Material[] Shades(string name, Color young, Color old, float alphaFrom, float alphaTo, int steps)
    {
        var looks = new Material[steps];
        for (int i = 0; i < steps; i++)
        {
            float k = steps == 1 ? 0f : i / (float)(steps - 1);
            var c = Color.Lerp(young, old, k);
            looks[i] = new Material($"{name} {i}", new Color(c.R, c.G, c.B, alphaFrom + (alphaTo - alphaFrom) * k));
        }
        return looks;
    }
}
