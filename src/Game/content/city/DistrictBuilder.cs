using System.Numerics;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;

namespace Taxi.Game.Content.City;

/// <summary>
/// Lays out one district under a root object: ground, roads with markings, kerbs and footpaths, street lamps and
/// trees, then each block by its kind, the outskirts that close the grid, and the solid boxes of it all. The lamp posts
/// and tree crowns, which the cars pass through or under, go on the root's <see cref="World.CameraOccluders"/> so the
/// chase camera still comes in front of them.
/// The objects the winter look swaps are kept apart and tagged: "road", "roadside", "base", "base1" and, when
/// <see cref="TagBlocks"/> is set, "1" … "18" on the footpaths of the blocks (parks and plazas go with "roadside").
/// </summary>
public sealed partial class DistrictBuilder
{
    /// <summary>How many block footpaths carry their own number tag.</summary>
    public const int NumberedKerbs = 18;

    private readonly CityMaterials _m;
    private readonly List<StaticBox> _solids = new();
    private readonly List<(Vector3 Foot, Vector3 ToRoad, float Height)> _lamps = new();
    private readonly List<(Vector3 Centre, Vector3 Radii)> _crowns = new();
    private readonly int _seed;

    public DistrictBuilder(DistrictPlan plan, CityMaterials materials, int seed)
    {
        Plan = plan;
        _m = materials;
        _seed = seed;
    }

    public DistrictPlan Plan { get; }

    /// <summary>Tag the swappable objects (only the district that wears the winter look).</summary>
    public bool TagBlocks { get; init; }

    /// <summary>Where the ground drops away to water on the district's south side; null for none.</summary>
    public GroundRect? Water { get; init; }

    /// <summary>The paved quay between the southern footpath and the water; null for none.</summary>
    public GroundRect? Quay { get; init; }

    /// <summary>Open holes in the block slabs (the building site's pit).</summary>
    public GroundRect? Pit { get; init; }

    /// <summary>Every solid box laid out so far (buildings, posts, ground slabs).</summary>
    public IReadOnlyList<StaticBox> Solids => _solids;

    /// <summary>The district root, hidden: the level set-up shows the district it plays in.</summary>
    public GameObject Build(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.SetActive(false);
        BuildGround(root);
        BuildRoads(root);
        BuildKerbs(root);
        _lawns = new MeshBatch(_m.Grass);
        foreach (var block in Plan.Blocks) BuildBlock(root, block);
        _lawns.Emit(root, "Lawns", TagBlocks ? "base1" : null);
        var occluders = root.AddComponent<World.CameraOccluders>();
        BuildLamps(root, occluders);
        foreach (var (centre, radii) in _crowns) occluders.AddCrown(centre, radii);
        BuildOutskirts(root);
        if (Water is not null) BuildWaterfront(root);
        return root;
    }

    /// <summary>A random source for one piece of the district, the same on every build.</summary>
    private SeededRandom Rng(int a, int b = 0) => new(_seed * 7919 + a * 131 + b * 17 + 1);

    private void Solid(Vector3 bottom, Vector3 size, float yaw = 0f) => _solids.Add(StaticBox.Standing(bottom, size, yaw));

    private void BuildGround(GameObject root)
    {
        // The grass runs out to the horizon around the district; the district itself is covered by roads and slabs.
        var inner = Plan.Bounds;
        var outer = new GroundRect(inner.MinX - 900f, inner.MinZ - 900f, inner.MaxX + 900f, inner.MaxZ + 900f);
        var ground = new MeshBatch(_m.Grass);
        var holes = new List<GroundRect> { inner };
        if (Water is { } w) holes.Add(w);
        if (Quay is { } q) holes.Add(q);
        foreach (var piece in Cut(outer, holes))
            Shapes.Flat(ground.Builder, piece, -0.02f, CityMaterials.GrassTile, Color.White, 0);
        ground.Emit(root, "Ground", TagBlocks ? "base" : null);

        // Solid ground: the roads at 0, a deep slab under everything so nothing falls out of the world.
        var slabHoles = new List<GroundRect>();
        if (Pit is { } pit) slabHoles.Add(pit);
        foreach (var piece in Cut(Plan.Bounds, slabHoles))
            _solids.Add(new StaticBox(new Vector3(piece.Center.X, -1f, piece.Center.Z), new Vector3(piece.Width, 2f, piece.Depth)));
        foreach (var piece in Cut(outer, holes))
            _solids.Add(new StaticBox(new Vector3(piece.Center.X, -1.02f, piece.Center.Z), new Vector3(piece.Width, 2f, piece.Depth)));
    }

    private static List<GroundRect> Cut(GroundRect r, IReadOnlyList<GroundRect> holes)
    {
        var parts = new List<GroundRect> { r };
        foreach (var h in holes)
        {
            var next = new List<GroundRect>();
            foreach (var p in parts) next.AddRange(GroundRects.Subtract(p, h));
            parts = next;
        }
        return parts;
    }
}
