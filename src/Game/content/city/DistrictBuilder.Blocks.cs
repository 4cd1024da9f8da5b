/*
 * Builds one city block at a time and holds the layouts of the park, the plaza and the building
 * site. BuildBlock gets a random source for the block's column and row, hands the lot to the
 * layout for its kind, adds street furniture and emits the batch as one named object. Layouts
 * write visible shapes into the batch, with a sub-mesh index for each material, and register
 * collision separately through Solid, _solids and _hazards. A shape that is moved or resized
 * therefore needs the same change in its solid.
 */
using System.Numerics;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;

namespace Taxi.Game.Content.City;

public sealed partial class DistrictBuilder
{
    /// <summary>
    /// Grass goes into this batch instead of the block's own. It must be set before BuildBlock
    /// runs, which relies on it being non-null and does not emit it.
    /// </summary>
    private MeshBatch? _lawns;

    private void BuildBlock(GameObject root, BlockCell block)
    {
        var rng = Rng(block.Column, block.Row);
        var lot = block.Lot(Plan.FootpathWidth);
        var batch = new MeshBatch(_m.Plain);
        var lawns = _lawns!;
        switch (block.Kind)
        {
            case BlockKind.Offices: Offices(batch, lot, rng); break;
            case BlockKind.Housing: Housing(batch, lawns, lot, rng); break;
            case BlockKind.Shops: Shops(batch, lot, rng); break;
            case BlockKind.Park: Park(batch, lawns, lot, rng); break;
            case BlockKind.Plaza: Plaza(batch, lot, rng); break;
            case BlockKind.Construction: Construction(batch, lot, rng); break;
            case BlockKind.Warehouses: Warehouses(batch, lot, rng); break;
            case BlockKind.Containers: Containers(batch, lot, rng); break;
            case BlockKind.Factory: Factory(batch, lot, rng); break;
        }
        // Runs for every kind and takes the whole block, not the lot, which leaves out the
        // footpath.
        StreetFurniture(batch, block);
        batch.Emit(root, $"{block.Kind} {block.Column},{block.Row}");
    }

    private void Park(MeshBatch batch, MeshBatch lawns, GroundRect lot, SeededRandom rng)
    {
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain);
        int paving = batch.Sub(_m.Paving);
        int water = batch.Sub(_m.Water);
        // The lawn lies 0.01 above kerb height and the paths 0.02, so the paths show on top
        // instead of sharing a plane with the grass.
        Shapes.Flat(lawns.Builder, lot, KerbHeight + 0.01f, CityMaterials.GrassTile, Color.White, 0);
        var c = lot.Center;
        float y = KerbHeight + 0.02f;
        Shapes.Flat(b, new GroundRect(lot.MinX, c.Z - 2f, lot.MaxX, c.Z + 2f), y, CityMaterials.PavingTile, Color.White, paving);
        Shapes.Flat(b, new GroundRect(c.X - 2f, lot.MinZ, c.X + 2f, lot.MaxZ), y, CityMaterials.PavingTile, Color.White, paving);

        // A pond in the north-east quarter with a stone rim.
        var pond = new Vector3(c.X + lot.Width * 0.25f, KerbHeight, c.Z + lot.Depth * 0.25f);
        Shapes.Post(b, pond, 8.6f, 0.35f, new Color(0.66f, 0.64f, 0.60f), plain, true);
        // The water is slimmer than the stone post and 0.02 taller, so it covers the middle and
        // leaves the stone showing as a rim.
        Shapes.Post(b, pond, 8f, 0.37f, Color.White, water, true);

        // Hedges round the edge, open where the paths come in.
        var hedge = new Color(0.20f, 0.40f, 0.18f);
        int foliage = batch.Sub(_m.Foliage);
        foreach (var (a, e, alongX) in new[]
        {
            (lot.MinX, lot.MaxX, true), (lot.MinZ, lot.MaxZ, false),
        })
        {
            float mid = alongX ? c.X : c.Z;
            // Two runs leave an 8 m opening round the 4 m path: on a side from 0 to 60 they go
            // from 1 to 26 and from 34 to 59. A side must be longer than 10 m for the runs to have
            // any length.
            foreach (var (from, to) in new[] { (a + 1f, mid - 4f), (mid + 4f, e - 1f) })
                foreach (float edge in alongX ? new[] { lot.MinZ + 0.8f, lot.MaxZ - 0.8f } : new[] { lot.MinX + 0.8f, lot.MaxX - 0.8f })
                {
                    var centre = alongX ? new Vector3((from + to) * 0.5f, KerbHeight, edge) : new Vector3(edge, KerbHeight, (from + to) * 0.5f);
                    var size = alongX ? new Vector3(to - from, 1f, 1.2f) : new Vector3(1.2f, 1f, to - from);
                    Shapes.Box(b, centre, size, hedge, foliage);
                    // The solid starts at road level and is taller by KerbHeight, so its top meets
                    // the top of the hedge. The other solids that add KerbHeight follow the same
                    // rule.
                    Solid(centre with { Y = 0f }, size with { Y = 1f + KerbHeight });
                }
        }

        // Trees in the three quarters without the pond, kept off the paths.
        var quarters = new[]
        {
            new GroundRect(lot.MinX + 3f, lot.MinZ + 3f, c.X - 4f, c.Z - 4f),
            new GroundRect(c.X + 4f, lot.MinZ + 3f, lot.MaxX - 3f, c.Z - 4f),
            new GroundRect(lot.MinX + 3f, c.Z + 4f, c.X - 4f, lot.MaxZ - 3f),
        };
        // Each tree draws its x, z and two further values in that order, so changing the number of
        // trees or draws alters the trees that follow.
        foreach (var q in quarters)
            for (int i = 0; i < 5; i++)
                Tree(batch, new Vector3(rng.Range(q.MinX, q.MaxX), KerbHeight, rng.Range(q.MinZ, q.MaxZ)), rng.Range(1f, 1.5f), rng.Range(0f, 1f));
        foreach (float dx in new[] { -12f, -6f, 6f, 12f })
            Bench(batch, new Vector3(c.X + dx, KerbHeight, c.Z + 3.2f), 0f);
    }

    private void Plaza(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain);
        int water = batch.Sub(_m.Water);
        var c = lot.Center with { Y = KerbHeight };
        var stone = new Color(0.78f, 0.76f, 0.72f);
        // A round fountain: basin, water, a column and a bowl.
        Shapes.Post(b, c, 7f, 0.7f, stone, plain, true);
        Shapes.Post(b, c, 6.4f, 0.72f, Color.White, water, true);
        Shapes.Post(b, c, 0.6f, 3f, stone, plain, true);
        Shapes.Post(b, c + new Vector3(0, 3f, 0), 1.8f, 0.4f, stone, plain, true);
        // Starts inside the bowl and ends at 3.45 m, just above the bowl's top at 3.4 m, so the
        // water is visible.
        Shapes.Post(b, c + new Vector3(0, 3.25f, 0), 1.5f, 0.2f, Color.White, water, true);
        Solid(c with { Y = 0f }, new Vector3(12f, 0.7f + KerbHeight, 12f));

        // Planters with trees, benches facing the fountain, and a statue on a plinth.
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var at = c + new Vector3(dx * lot.Width * 0.3f, 0, dz * lot.Depth * 0.3f);
            Shapes.Box(b, at, new Vector3(3f, 0.6f, 3f), new Color(0.58f, 0.56f, 0.52f), plain);
            Tree(batch, at + new Vector3(0, 0.6f, 0), rng.Range(1.1f, 1.4f), rng.Range(0f, 1f));
            Solid(at with { Y = 0f }, new Vector3(3f, 0.6f + KerbHeight, 3f));
            // Yaw 90 turns the bench's back to +X and 270 turns it to -X, so on both sides the
            // back is away from the fountain.
            Bench(batch, c + new Vector3(dx * 10f, 0, dz * 4f), dx > 0 ? 90f : 270f);
        }
        var statue = c + new Vector3(0, 0, -lot.Depth * 0.36f);
        Shapes.Box(b, statue, new Vector3(2.4f, 2f, 2.4f), stone, plain);
        Shapes.Post(b, statue + new Vector3(0, 2f, 0), 0.45f, 1.8f, new Color(0.35f, 0.45f, 0.40f), plain);
        Shapes.Blob(b, statue + new Vector3(0, 4.2f, 0), new Vector3(0.7f, 0.8f, 0.7f), new Color(0.35f, 0.45f, 0.40f), plain);
        Solid(statue with { Y = 0f }, new Vector3(2.4f, 2f + KerbHeight, 2.4f));
        // Flags along the north side.
        var flagColours = new[] { new Color(0.8f, 0.15f, 0.15f), new Color(0.15f, 0.3f, 0.7f), new Color(0.95f, 0.8f, 0.2f) };
        // The count must not exceed the length of flagColours. Each flag is shifted by 1.1 m, half
        // its width, so that one edge meets the pole.
        for (int i = 0; i < 3; i++)
        {
            var pole = new Vector3(c.X - 8f + i * 8f, KerbHeight, lot.MaxZ - 3f);
            Shapes.Post(b, pole, 0.08f, 10f, new Color(0.85f, 0.85f, 0.85f), plain);
            Shapes.Box(b, pole + new Vector3(1.1f, 8.2f, 0), new Vector3(2.2f, 1.4f, 0.05f), flagColours[i], plain);
            Solid(pole, new Vector3(0.25f, 10f, 0.25f));
        }
    }

    private void Construction(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain);
        int dirt = batch.Sub(_m.Dirt);
        int concrete = batch.Sub(_m.Concrete);
        // Without a pit, a rectangle of no size at the lot's corner takes its place, so the dirt
        // covers the whole lot. With one, the dirt is laid only round the hole.
        var pit = Pit ?? new GroundRect(lot.MinX, lot.MaxZ, lot.MinX, lot.MaxZ);
        foreach (var piece in GroundRects.Subtract(lot, pit))
            Shapes.Flat(b, piece, KerbHeight + 0.01f, CityMaterials.GrassTile, Color.White, dirt);
        if (Pit is { } p)
        {
            // The hole itself: earth walls down to a muddy floor.
            Shapes.Flat(b, p, -PitDepthBelow, CityMaterials.GrassTile, new Color(0.7f, 0.62f, 0.5f), dirt);
            var inner = p;
            var sw = new Vector3(inner.MinX, 0, inner.MinZ);
            var se = new Vector3(inner.MaxX, 0, inner.MinZ);
            var ne = new Vector3(inner.MaxX, 0, inner.MaxZ);
            var nw = new Vector3(inner.MinX, 0, inner.MaxZ);
            // The four walls take the corners in one direction round the pit, and each normal
            // points inwards. Keep the corner order and the normal matched when changing a side.
            Shapes.Wall(b, se, sw, -PitDepthBelow, KerbHeight, Vector3.UnitZ, 4f, 4f, new Color(0.8f, 0.7f, 0.55f), concrete);
            Shapes.Wall(b, ne, se, -PitDepthBelow, KerbHeight, -Vector3.UnitX, 4f, 4f, new Color(0.8f, 0.7f, 0.55f), concrete);
            Shapes.Wall(b, nw, ne, -PitDepthBelow, KerbHeight, -Vector3.UnitZ, 4f, 4f, new Color(0.8f, 0.7f, 0.55f), concrete);
            Shapes.Wall(b, sw, nw, -PitDepthBelow, KerbHeight, Vector3.UnitX, 4f, 4f, new Color(0.8f, 0.7f, 0.55f), concrete);
            // Placed by its centre: 1 m below the floor with a height of 2 m puts its top level
            // with the pit floor.
            _solids.Add(new StaticBox(new Vector3(p.Center.X, -PitDepthBelow - 1f, p.Center.Z), new Vector3(p.Width, 2f, p.Depth)));
            // Centred 1.25 m above the floor and 2.5 m high, so it fills the bottom of the pit and
            // a car at road level is clear of it when the pit is deeper than that.
            _hazards.Add(new HazardVolume("Building site pit", new Vector3(p.Center.X, -PitDepthBelow + 1.25f, p.Center.Z), new Vector3(p.Width, 2.5f, p.Depth)));
            // Striped barriers along the road side of the pit, with a wide gap where a car can go over.
            float gapFrom = p.Center.X - 6f, gapTo = p.Center.X + 6f;
            for (float x = p.MinX + 1f; x < p.MaxX - 1f; x += 2.2f)
            {
                // Tests the barrier's centre, and a barrier is 2 m wide, so the opening is at
                // least 10 m across.
                if (x > gapFrom && x < gapTo) continue;
                var at = new Vector3(x, KerbHeight, lot.MaxZ + 1.2f);
                Shapes.Box(b, at, new Vector3(2f, 1f, 0.3f), (int)(x / 2.2f) % 2 == 0 ? new Color(0.95f, 0.45f, 0.1f) : new Color(0.95f, 0.95f, 0.95f), plain);
                Solid(at with { Y = 0f }, new Vector3(2f, 1f + KerbHeight, 0.3f));
            }
        }

        // A half-built frame of columns and floor slabs.
        var frame = new GroundRect(lot.MinX + 6f, lot.MinZ + 5f, lot.Center.X + 8f, lot.MinZ + 22f);
        var grey = new Color(0.72f, 0.71f, 0.68f);
        for (int floor = 0; floor < 4; floor++)
        {
            float y = KerbHeight + floor * 3.5f;
            // Steps of a quarter of the width and half the depth give 5 by 3 columns. The extra
            // 0.01 keeps rounding from losing the last row.
            for (float x = frame.MinX; x <= frame.MaxX + 0.01f; x += (frame.Width) / 4f)
                for (float z = frame.MinZ; z <= frame.MaxZ + 0.01f; z += frame.Depth / 2f)
                    Shapes.Box(b, new Vector3(x, y, z), new Vector3(0.5f, 3.5f, 0.5f), grey, concrete);
            // The slab's top is level with the feet of this floor's columns; the ground floor has
            // none.
            if (floor > 0) Shapes.Box(b, new Vector3(frame.Center.X, y - 0.3f, frame.Center.Z), new Vector3(frame.Width + 0.6f, 0.3f, frame.Depth + 0.6f), grey, concrete);
        }
        // One box encloses the whole frame, four floors of 3.5 m, so cars cannot drive between the
        // columns.
        Solid(new Vector3(frame.Center.X, 0f, frame.Center.Z), new Vector3(frame.Width + 0.6f, KerbHeight + 14f, frame.Depth + 0.6f));

        // A tower crane: yellow mast, jib, counterweight and cab.
        var yellow = new Color(0.95f, 0.75f, 0.1f);
        var mast = new Vector3(lot.MaxX - 8f, KerbHeight, lot.MinZ + 10f);
        Shapes.Box(b, mast, new Vector3(1.4f, 34f, 1.4f), yellow, plain);
        // The 40 m jib is centred 12 m to one side, so it reaches 32 m one way and 8 m the other,
        // where the counterweight hangs. Only the mast gets a solid.
        Shapes.Box(b, mast + new Vector3(-12f, 34f, 0), new Vector3(40f, 1.2f, 1.2f), yellow, plain);
        Shapes.Box(b, mast + new Vector3(9f, 33f, 0), new Vector3(3f, 2.5f, 2.2f), new Color(0.4f, 0.4f, 0.42f), plain);
        Shapes.Box(b, mast + new Vector3(0, 32f, 1.2f), new Vector3(2f, 2f, 2f), new Color(0.85f, 0.85f, 0.8f), plain);
        Solid(mast with { Y = 0f }, new Vector3(1.4f, 34f, 1.4f));

        // Site cabins and a sand heap.
        foreach (float dx in new[] { 0f, 3f })
        {
            var cabin = new Vector3(lot.MaxX - 5f - dx, KerbHeight, lot.Center.Z - 2f);
            Shapes.Box(b, cabin, new Vector3(2.6f, 2.7f, 6f), new Color(0.2f, 0.45f, 0.7f), plain);
            Solid(cabin with { Y = 0f }, new Vector3(2.6f, 2.7f + KerbHeight, 6f));
        }
        Shapes.Blob(b, new Vector3(lot.Center.X + 12f, KerbHeight, lot.MinZ + 8f), new Vector3(8f, 3f, 6f), new Color(0.85f, 0.72f, 0.45f), plain);
        // Nothing in this layout is random: it follows from the lot and Pit alone.
        _ = rng;
    }

    /// <summary>Depth of the building site's pit below the road.</summary>
    private const float PitDepthBelow = Districts.PitDepth;

    /// <summary>A park bench turned <paramref name="yaw"/> degrees.</summary>
    private void Bench(MeshBatch batch, Vector3 foot, float yaw)
    {
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain);
        var wood = new Color(0.55f, 0.38f, 0.22f);
        var iron = new Color(0.2f, 0.2f, 0.22f);
        Shapes.TurnedBox(b, foot + new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.08f, 0.5f), yaw, wood, plain);
        // Turns the 0.25 m offset of the backrest with the seat. The quaternion needs radians,
        // while TurnedBox is given the yaw in degrees. At yaw 0 the back is on the +Z side, so the
        // bench faces -Z.
        var back = Vector3.Transform(new Vector3(0, 0, 0.25f), Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0));
        Shapes.TurnedBox(b, foot + back + new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.4f, 0.06f), yaw, wood, plain);
        Shapes.TurnedBox(b, foot, new Vector3(1.6f, 0.42f, 0.4f), yaw, iron, plain);
    }
}
