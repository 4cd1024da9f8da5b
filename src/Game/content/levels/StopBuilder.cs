using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Levels;

/// <summary>
/// A stop: a parking bay painted on the road by the kerb with a glowing ring in it and a tall beam of light seen
/// from blocks away. The stop's own object is the trigger volume where the stop detector goes, so the whole stop
/// vanishes when it has fired.
/// </summary>
public sealed class StopBuilder
{
    /// <summary>Size of the stop's trigger volume: a car's width and a bit, and a car length and a half.</summary>
    public static readonly Vector3 VolumeSize = new(3.4f, 2.5f, 7f);

    private readonly Material _paint = new("Bay paint", new Color(0.98f, 0.86f, 0.2f));
    private readonly Material _ring = new("Stop ring", new Color(0.3f, 1f, 0.45f)) { Emission = new Color(0.2f, 0.9f, 0.35f), Unlit = true };
    private readonly Material _beam = new("Stop beam", new Color(0.35f, 1f, 0.5f, 0.28f)) { Emission = new Color(0.2f, 0.7f, 0.3f), Unlit = true };
    private readonly Mesh _bay = BayMesh();
    private readonly Mesh _ringMesh = RingMesh(1.35f, 1.65f, 40);
    private readonly Mesh _beamMesh = PrimitiveMesh.CreateCylinder(1.1f, 30f, 20);

    public GameObject Build(GameObject parent, string name, RoadPose pose)
    {
        var stop = parent.CreateChild(name);
        stop.Transform.Position = pose.Position;
        stop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Yaw * MathF.PI / 180f);
        stop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, VolumeSize.Y * 0.5f, 0); c.Size = VolumeSize; });
        Child(stop, "Bay", _bay, _paint, Vector3.Zero);
        Child(stop, "Ring", _ringMesh, _ring, new Vector3(0, 0.04f, 0));
        Child(stop, "Beam", _beamMesh, _beam, new Vector3(0, 15f, 0));
        StopGauge.Add(stop);
        return stop;
    }

    /// <summary>A part of a road marking: a child that draws <paramref name="mesh"/> and casts no shadow.</summary>
    internal static void Child(GameObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
    }

    /// <summary>The bay's outline in yellow paint, open on the road side's ends.</summary>
    private static Mesh BayMesh()
    {
        var b = new MeshBuilder();
        float hx = VolumeSize.X * 0.5f, hz = VolumeSize.Z * 0.5f;
        var c = Color.White;
        float y = 0.03f;
        Shapes.Strip(b, new Vector3(-hx, y, 0), Vector3.UnitZ, VolumeSize.Z, 0.2f, c, 0);
        Shapes.Strip(b, new Vector3(0, y, hz), Vector3.UnitX, VolumeSize.X, 0.2f, c, 0);
        Shapes.Strip(b, new Vector3(0, y, -hz), Vector3.UnitX, VolumeSize.X, 0.2f, c, 0);
        for (float z = -hz + 1f; z < hz - 0.5f; z += 1.2f)
            Shapes.Strip(b, new Vector3(0, y, z), Vector3.Normalize(new Vector3(1, 0, 1)), 1.2f, 0.12f, c, 0);
        return b.ToMesh("bay");
    }

    /// <summary>A flat ring on the road.</summary>
    private static Mesh RingMesh(float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Shapes.Quad(b, d0 * inner, d1 * inner, d1 * outer, d0 * outer, Vector3.UnitY,
                Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White, 0);
        }
        return b.ToMesh("ring");
    }
}
