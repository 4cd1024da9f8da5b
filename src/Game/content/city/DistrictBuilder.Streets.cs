using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.World;

namespace Taxi.Game.Content.City;

public sealed partial class DistrictBuilder
{
    /// <summary>Top of the footpaths and block slabs above the road.</summary>
    public const float KerbHeight = 0.15f;

    private const float MarkY = 0.02f;
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Yellow = new(0.95f, 0.78f, 0.18f);

    private void BuildRoads(GameObject root)
    {
        var roads = new MeshBatch(_m.Asphalt, _m.Markings);
        var b = roads.Builder;
        var area = Plan.RoadArea;
        float h = Plan.HalfRoad;
        for (int row = 0; row <= Plan.Rows; row++)
            Shapes.FlatAlongX(b, new GroundRect(area.MinX, Plan.RoadZ(row) - h, area.MaxX, Plan.RoadZ(row) + h), 0f, CityMaterials.RoadTile, Color.White, 0);
        for (int col = 0; col <= Plan.Columns; col++)
            for (int row = 0; row < Plan.Rows; row++)
                Shapes.Flat(b, new GroundRect(Plan.RoadX(col) - h, Plan.RoadZ(row) + h, Plan.RoadX(col) + h, Plan.RoadZ(row + 1) - h),
                    0f, CityMaterials.RoadTile, Color.White, 0);

        for (int row = 0; row <= Plan.Rows; row++)
            for (int col = 0; col < Plan.Columns; col++)
                MarkSegment(b, Plan.Crossing(col, row), Heading.East);
        for (int col = 0; col <= Plan.Columns; col++)
            for (int row = 0; row < Plan.Rows; row++)
                MarkSegment(b, Plan.Crossing(col, row), Heading.North);
        roads.Emit(root, "Roads", TagBlocks ? "road" : null);
    }

    /// <summary>Centre dashes, zebra crossings and stop lines on the road leaving a crossing.</summary>
    private void MarkSegment(MeshBuilder b, Vector3 crossing, Heading heading)
    {
        var d = heading.Direction();
        var right = heading.Right();
        float h = Plan.HalfRoad;
        float length = Plan.Pitch - Plan.RoadWidth;
        var start = crossing + d * h + new Vector3(0, MarkY, 0);
        // Centre line: 3 m dashes with 3 m gaps, clear of the zebras at both ends.
        for (float s = 6.5f; s + 3f <= length - 6.5f; s += 6f)
            Shapes.Strip(b, start + d * (s + 1.5f), d, 3f, 0.18f, White, 1);
        foreach (bool far in new[] { false, true })
        {
            float at = far ? length : 0f;
            float inward = far ? -1f : 1f;
            // Zebra stripes run with the traffic, side by side across the road.
            for (float x = -h + 0.9f; x <= h - 0.6f; x += 1.2f)
                Shapes.Strip(b, start + d * (at + inward * 2.3f) + right * x, d, 3f, 0.6f, White, 1);
            // The stop line crosses the lane that drives toward this end's crossing.
            var laneSide = far ? right : -right;
            Shapes.Strip(b, start + d * (at + inward * 4.6f) + laneSide * (h * 0.5f), right, h - 0.4f, 0.4f, White, 1);
        }
        // Solid yellow edge lines along both kerbs.
        foreach (float side in new[] { -1f, 1f })
            Shapes.Strip(b, start + d * (length * 0.5f) + right * side * (h - 0.45f), d, length - 9.6f, 0.12f, Yellow, 1);
    }

    private void BuildKerbs(GameObject root)
    {
        var loose = new MeshBatch(_m.Kerb, _m.Paving);
        int number = 0;
        foreach (var block in Plan.Blocks)
        {
            bool numbered = TagBlocks && block.Kind is not (BlockKind.Park or BlockKind.Plaza) && number < NumberedKerbs;
            var batch = numbered ? new MeshBatch(_m.Kerb, _m.Paving) : loose;
            Slab(batch.Builder, block.Kerb, Pit);
            if (numbered)
            {
                number++;
                batch.Emit(root, $"Footpath {block.Column},{block.Row}", number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        // The footpath round the outside of the grid.
        var area = Plan.RoadArea;
        var bounds = Plan.Bounds;
        foreach (var strip in new[]
        {
            new GroundRect(bounds.MinX, bounds.MinZ, bounds.MaxX, area.MinZ),
            new GroundRect(bounds.MinX, area.MaxZ, bounds.MaxX, bounds.MaxZ),
            new GroundRect(bounds.MinX, area.MinZ, area.MinX, area.MaxZ),
            new GroundRect(area.MaxX, area.MinZ, bounds.MaxX, area.MaxZ),
        })
            Slab(loose.Builder, strip, null);
        loose.Emit(root, "Roadside", TagBlocks ? "roadside" : null);
    }

    /// <summary>A raised slab of paving with kerb-stone sides and edge, minus an open hole; its solid boxes too.</summary>
    private void Slab(MeshBuilder b, GroundRect r, GroundRect? hole)
    {
        var pieces = hole is { } pit ? GroundRects.Subtract(r, pit).ToList() : new List<GroundRect> { r };
        foreach (var p in pieces)
        {
            Shapes.Flat(b, p, KerbHeight, CityMaterials.PavingTile, Color.White, 1);
            _solids.Add(new StaticBox(new Vector3(p.Center.X, KerbHeight * 0.5f, p.Center.Z), new Vector3(p.Width, KerbHeight, p.Depth)));
        }
        Shapes.Walls(b, r, 0f, KerbHeight, 1f, 1f, Color.White, 0);
        const float edge = 0.3f;
        float y = KerbHeight + 0.003f;
        Shapes.Flat(b, new GroundRect(r.MinX, r.MinZ, r.MaxX, r.MinZ + edge), y, 1f, Color.White, 0);
        Shapes.Flat(b, new GroundRect(r.MinX, r.MaxZ - edge, r.MaxX, r.MaxZ), y, 1f, Color.White, 0);
        Shapes.Flat(b, new GroundRect(r.MinX, r.MinZ + edge, r.MinX + edge, r.MaxZ - edge), y, 1f, Color.White, 0);
        Shapes.Flat(b, new GroundRect(r.MaxX - edge, r.MinZ + edge, r.MaxX, r.MaxZ - edge), y, 1f, Color.White, 0);
    }

    /// <summary>Lamps every so often along a block's footpath, street trees between them, clear of the corners.</summary>
    private void StreetFurniture(MeshBatch batch, BlockCell block)
    {
        bool trees = block.Kind is BlockKind.Housing or BlockKind.Shops or BlockKind.Offices or BlockKind.Plaza;
        bool harbour = block.Kind is BlockKind.Warehouses or BlockKind.Containers or BlockKind.Factory;
        var rng = Rng(block.Column, block.Row + 100);
        var k = block.Kerb;
        var sides = new (Vector3 From, Vector3 To, Vector3 Out)[]
        {
            (new(k.MinX, 0, k.MinZ), new(k.MaxX, 0, k.MinZ), -Vector3.UnitZ),
            (new(k.MaxX, 0, k.MinZ), new(k.MaxX, 0, k.MaxZ), Vector3.UnitX),
            (new(k.MaxX, 0, k.MaxZ), new(k.MinX, 0, k.MaxZ), Vector3.UnitZ),
            (new(k.MinX, 0, k.MaxZ), new(k.MinX, 0, k.MinZ), -Vector3.UnitX),
        };
        float spacing = harbour ? 32f : 25f;
        foreach (var (from, to, outward) in sides)
        {
            float len = Vector3.Distance(from, to);
            var along = (to - from) / len;
            int lamps = Math.Max(1, (int)((len - 12f) / spacing) + 1);
            float step = (len - 12f) / Math.Max(1, lamps - 1);
            for (int i = 0; i < lamps; i++)
            {
                float s = lamps == 1 ? len * 0.5f : 6f + i * step;
                var foot = from + along * s - outward * 0.6f + new Vector3(0, KerbHeight, 0);
                if (Pit is { } pit && pit.Inset(-1.5f).Contains(foot)) continue;
                Lamp(foot, outward, harbour ? 9f : 7f);
                if (trees && i + 1 < lamps)
                {
                    var treeFoot = from + along * (s + step * 0.5f) - outward * 1.4f + new Vector3(0, KerbHeight, 0);
                    Tree(batch, treeFoot, rng.Range(0.85f, 1.2f), rng.Range(0f, 1f));
                }
            }
        }
    }

    /// <summary>A street lamp at <paramref name="foot"/>, its arm reaching over the road; built with the others by <see cref="BuildLamps"/>.</summary>
    private void Lamp(Vector3 foot, Vector3 toRoad, float height) => _lamps.Add((foot, toRoad, height));

    /// <summary>
    /// The street lamps, each its own object (one shared mesh per height) with a trigger volume round its post, so
    /// that a car knocks it over (<see cref="StreetProp"/>) rather than stopping dead against it.
    /// </summary>
    private void BuildLamps(GameObject root, CameraOccluders occluders)
    {
        if (_lamps.Count == 0) return;
        var holder = root.CreateChild("Street lamps");
        var meshes = new Dictionary<float, Mesh>();
        var materials = new[] { _m.Plain, _m.Glow };
        foreach (var (foot, toRoad, height) in _lamps)
        {
            if (!meshes.TryGetValue(height, out var mesh)) meshes[height] = mesh = LampMesh(height);
            var lamp = holder.CreateChild("Lamp");
            lamp.Transform.Position = foot;
            lamp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toRoad.X, toRoad.Z));
            lamp.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Materials = materials; });
            lamp.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, 1.2f, 0f); c.Size = new Vector3(0.4f, 2.4f, 0.4f); });
            occluders.AddPost(foot, height, 0.15f, lamp.AddComponent<StreetProp>());
        }
    }

    /// <summary>A lamp standing at the origin: a post, an arm reaching along +Z and a glowing head.</summary>
    private static Mesh LampMesh(float height)
    {
        var b = new MeshBuilder();
        const int plain = 0, glow = 1;
        var pole = new Color(0.22f, 0.24f, 0.26f);
        Shapes.Box(b, Vector3.Zero, new Vector3(0.16f, height, 0.16f), pole, plain);
        Shapes.Box(b, Vector3.Zero, new Vector3(0.3f, 0.8f, 0.3f), pole, plain);
        Shapes.Box(b, new Vector3(0f, height - 0.15f, 0.8f), new Vector3(0.1f, 0.1f, 1.7f), pole, plain);
        Shapes.Box(b, new Vector3(0f, height - 0.35f, 1.5f), new Vector3(0.65f, 0.22f, 0.35f), Color.White, glow);
        return b.ToMesh(height > 8f ? "tall street lamp" : "street lamp");
    }

    /// <summary>One blob of leaves, kept as a shape for the chase camera to come in front of.</summary>
    private void Crown(MeshBuilder b, Vector3 centre, Vector3 size, Color leaves, int foliage)
    {
        Shapes.Blob(b, centre, size, leaves, foliage);
        _crowns.Add((centre, size * 0.5f));
    }

    /// <summary>A street tree: a trunk and a crown of two overlapping blobs in a seeded shade of green.</summary>
    private void Tree(MeshBatch batch, Vector3 foot, float scale, float hue)
    {
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain), foliage = batch.Sub(_m.Foliage);
        var trunk = new Color(0.40f, 0.29f, 0.20f);
        var leaves = Color.Lerp(new Color(0.22f, 0.45f, 0.18f), new Color(0.42f, 0.58f, 0.22f), hue);
        Shapes.Box(b, foot, new Vector3(0.3f, 2.6f, 0.3f) * scale, trunk, plain);
        Crown(b, foot + new Vector3(0, 3.6f * scale, 0), new Vector3(3.2f, 2.8f, 3.2f) * scale, leaves, foliage);
        Crown(b, foot + new Vector3(0.4f, 4.5f * scale, 0.2f), new Vector3(2.3f, 2f, 2.3f) * scale, leaves * 1.08f, foliage);
        Solid(foot, new Vector3(0.45f, 2.6f * scale, 0.45f));
    }
}
