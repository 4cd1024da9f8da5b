using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.Parking;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// A parking lot at a kerb: a blue bay painted on the road with a big "P" in it, and (child 2) a tall blue beam that
/// marks the lot from blocks away until the car first touches it. The lot's own object is the trigger volume. It is
/// turned half round from the way the road runs, so a car turned to the lot plus half a turn faces along the road
/// with the footpath on its right.
/// </summary>
public sealed class LotBuilder
{
    /// <summary>The lot's trigger volume: a car's width and a metre and a half, a car length and three metres.</summary>
    public static readonly Vector3 VolumeSize = new(3.6f, 2.5f, 7.6f);

    private readonly Material _paint = new("Lot paint", new Color(0.25f, 0.55f, 1f)) { Emission = new Color(0.05f, 0.15f, 0.35f) };
    private readonly Material _beam = new("Lot beam", new Color(0.3f, 0.6f, 1f, 0.3f)) { Emission = new Color(0.15f, 0.35f, 0.8f), Unlit = true };
    private readonly Mesh _bay = BayMesh();
    private readonly Mesh _letter = LetterMesh();
    private readonly Mesh _beamMesh = PrimitiveMesh.CreateCylinder(1.2f, 30f, 20);

    public GameObject Build(GameObject parent, string name, RoadPose pose)
    {
        var lot = parent.CreateChild(name);
        lot.Transform.Position = pose.Position;
        lot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (pose.Yaw + 180f) * MathF.PI / 180f);
        lot.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, VolumeSize.Y * 0.5f, 0); c.Size = VolumeSize; });
        StopBuilder.Child(lot, "Bay", _bay, _paint, new Vector3(0, 0.03f, 0));
        StopBuilder.Child(lot, "Letter", _letter, _paint, new Vector3(0, 0.035f, 0));
        StopBuilder.Child(lot, "Marker", _beamMesh, _beam, new Vector3(0, 15f, 0));
        lot.AddComponent<ParkingController>();
        return lot;
    }

    /// <summary>The bay's outline.</summary>
    private static Mesh BayMesh()
    {
        var b = new MeshBuilder();
        float hx = VolumeSize.X * 0.5f, hz = VolumeSize.Z * 0.5f;
        var c = Color.White;
        Shapes.Strip(b, new Vector3(-hx, 0, 0), Vector3.UnitZ, VolumeSize.Z, 0.22f, c, 0);
        Shapes.Strip(b, new Vector3(hx, 0, 0), Vector3.UnitZ, VolumeSize.Z, 0.22f, c, 0);
        Shapes.Strip(b, new Vector3(0, 0, hz), Vector3.UnitX, VolumeSize.X, 0.22f, c, 0);
        Shapes.Strip(b, new Vector3(0, 0, -hz), Vector3.UnitX, VolumeSize.X, 0.22f, c, 0);
        return b.ToMesh("lot bay");
    }

    /// <summary>A "P" painted flat, readable from a car in the lot.</summary>
    private static Mesh LetterMesh()
    {
        var b = new MeshBuilder();
        var c = Color.White;
        Shapes.Strip(b, new Vector3(0.5f, 0, 0), Vector3.UnitZ, 2.4f, 0.3f, c, 0);
        Shapes.Strip(b, new Vector3(0f, 0, 1.05f), Vector3.UnitX, 1.1f, 0.3f, c, 0);
        Shapes.Strip(b, new Vector3(0f, 0, 0.15f), Vector3.UnitX, 1.1f, 0.3f, c, 0);
        Shapes.Strip(b, new Vector3(-0.5f, 0, 0.6f), Vector3.UnitZ, 1.1f, 0.3f, c, 0);
        return b.ToMesh("lot letter");
    }
}
