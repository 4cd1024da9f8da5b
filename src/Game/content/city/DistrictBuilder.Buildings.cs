/*
 * Fills a block's lot with buildings or stacked containers, adding shapes to a MeshBatch and
 * matching solid boxes through Solid. The lot methods, from Offices to Factory, choose footprints
 * and heights; apart from Containers they hand these to Building, which raises walls, roof cap and
 * roof boxes. Housing and Shops take their footprints from Perimeter, which rings the lot and
 * leaves a yard. Sizes, tints and choices come from the caller's SeededRandom in call order, so
 * adding, dropping or moving one draw changes whatever is drawn after it. Heights count from the
 * road at 0, so buildings on a lot start at KerbHeight.
 */
using System.Numerics;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Game.Content.Build;

namespace Taxi.Game.Content.City;

public sealed partial class DistrictBuilder
{
    /// <summary>A facade material and the size of one repeat of its picture, in metres.</summary>
    private readonly record struct Facade(Material Material, float TileWidth, float TileHeight)
    {
        /// <summary>
        /// One picture repeat covers four storeys, so the office facade's 14.4 m gives floors of
        /// 3.6 m. Heights built as whole multiples of this end on a floor line.
        /// </summary>
        public float Floor => TileHeight / 4f;
    }

    private Facade OfficeFacade => new(_m.Office, 12f, 14.4f);
    private Facade BrickFacade => new(_m.Brick, 12.8f, 12f);
    private Facade PlasterFacade => new(_m.Plaster, 12.8f, 12f);
    /// <summary>
    /// Written as 4.2 × 4 so that Floor comes out at 4.2 m. Shops takes only the material and tile
    /// width from here and passes its own 4.2 m vertical repeat.
    /// </summary>
    private Facade ShopFacade => new(_m.ShopFront, 8f, 4.2f * 4f);
    private Facade ShedFacade => new(_m.Corrugated, 4f, 4f * 4f);

    private static readonly Color[] OfficeTints =
    {
        new(0.86f, 0.92f, 1f), new(0.82f, 0.86f, 0.86f), new(0.96f, 0.90f, 0.80f), new(0.78f, 0.84f, 0.92f), new(0.88f, 0.95f, 0.90f),
    };

    private static readonly Color[] BrickTints =
    {
        new(0.78f, 0.44f, 0.34f), new(0.64f, 0.37f, 0.29f), new(0.82f, 0.58f, 0.44f), new(0.70f, 0.50f, 0.42f),
    };

    private static readonly Color[] PlasterTints =
    {
        new(0.96f, 0.88f, 0.68f), new(0.94f, 0.76f, 0.66f), new(0.78f, 0.86f, 0.92f), new(0.92f, 0.91f, 0.86f), new(0.84f, 0.92f, 0.78f),
        new(0.98f, 0.80f, 0.56f),
    };

    private static readonly Color[] ShedTints =
    {
        new(0.45f, 0.55f, 0.68f), new(0.50f, 0.62f, 0.50f), new(0.70f, 0.38f, 0.28f), new(0.86f, 0.84f, 0.76f), new(0.60f, 0.62f, 0.64f),
    };

    private static readonly Color[] AwningTints =
    {
        new(0.80f, 0.20f, 0.18f), new(0.15f, 0.45f, 0.30f), new(0.18f, 0.32f, 0.62f), new(0.92f, 0.62f, 0.15f), new(0.55f, 0.20f, 0.45f),
    };

    /// <summary>
    /// Uses one draw. The upper bound of the integer Range is exclusive, which keeps the index
    /// inside the palette; the floor and stack counts below follow the same rule.
    /// </summary>
    private static Color Pick(Color[] palette, SeededRandom rng) => palette[rng.Range(0, palette.Length)];

    /// <summary>
    /// A building on <paramref name="foot"/>: facade walls up to <paramref name="height"/>, a parapet cap, a few roof
    /// boxes, and its solid box. The facade starts at the slab top; the first floor line sits at <paramref name="baseY"/>.
    /// </summary>
    private void Building(MeshBatch batch, GroundRect foot, float height, Facade facade, Color tint, SeededRandom rng,
        float from = KerbHeight, float baseY = KerbHeight, bool solid = true)
    {
        var b = batch.Builder;
        // The walls run from the given start height, but the picture is aligned to baseY, so a
        // part that starts higher up can still share floor lines with the part below it.
        Shapes.Walls(b, foot, from, height, facade.TileWidth, facade.TileHeight, tint, batch.Sub(facade.Material), baseY);
        var cap = new Color(0.36f, 0.36f, 0.38f);
        int plain = batch.Sub(_m.Plain);
        // Box takes the centre of its base, so the cap sits on the wall tops and overhangs them by
        // 0.15 m on each side. It is 0.5 m thick, which is why roof boxes start at height + 0.5.
        Shapes.Box(b, new Vector3(foot.Center.X, height, foot.Center.Z), new Vector3(foot.Width + 0.3f, 0.5f, foot.Depth + 0.3f), cap, plain);
        // Roof clutter: plant rooms and tanks give the skyline some texture.
        int extras = foot.Width * foot.Depth > 150f ? rng.Range(1, 4) : rng.Range(0, 2);
        for (int i = 0; i < extras; i++)
        {
            // Limited to 40% of the footprint so that the placement range below stays open. On a 7
            // m wide roof the box is at most 2.8 m, leaving 2.6 m to slide in after the 0.8 m
            // margins.
            var size = new Vector3(rng.Range(2f, MathF.Min(6f, foot.Width * 0.4f)), rng.Range(1.2f, 3f), rng.Range(2f, MathF.Min(6f, foot.Depth * 0.4f)));
            var at = new Vector3(
                rng.Range(foot.MinX + size.X * 0.5f + 0.8f, foot.MaxX - size.X * 0.5f - 0.8f), height + 0.5f,
                rng.Range(foot.MinZ + size.Z * 0.5f + 0.8f, foot.MaxZ - size.Z * 0.5f - 0.8f));
            // About three in ten become round tanks. The radius is 0.45 of the shorter side, so
            // the tank stays within the box's own footprint and its edge margin.
            if (rng.Range(0f, 1f) < 0.3f) Shapes.Post(b, at, MathF.Min(size.X, size.Z) * 0.45f, size.Y + 1f, new Color(0.55f, 0.52f, 0.48f), plain);
            else Shapes.Box(b, at, size, new Color(0.62f, 0.62f, 0.60f), plain);
        }
        // The solid box starts at the ground even when the walls start higher, so an upper part
        // also blocks the space below it. Roof extras get no solid box.
        if (solid) Solid(new Vector3(foot.Center.X, 0f, foot.Center.Z), new Vector3(foot.Width, height, foot.Depth));
    }

    /// <summary>The ring of buildings round a block's edge, as (footprint, outward sides) pieces.</summary>
    private static List<(GroundRect Foot, Vector3[] Street)> Perimeter(GroundRect lot, float depth, SeededRandom rng, float minWidth, float maxWidth)
    {
        var list = new List<(GroundRect, Vector3[])>();
        // Cuts the run from a to bEnd into pieces and lets make turn each interval into a
        // footprint. The first and last pieces also receive the extra side directions, because
        // they stand on corners.
        void Split(float a, float bEnd, Func<float, float, GroundRect> make, Vector3[] street, Vector3[] firstExtra, Vector3[] lastExtra)
        {
            float at = a;
            bool first = true;
            // The 1 cm tolerance keeps float rounding from adding a sliver at the end of the run.
            while (at < bEnd - 0.01f)
            {
                float w = rng.Range(minWidth, maxWidth);
                // A remainder narrower than minWidth is merged into this piece, so a piece can
                // exceed maxWidth. With widths of 9 to 18 on a 40 m run, draws of 14 and 18 would
                // leave 8, so the second piece becomes 26.
                if (bEnd - (at + w) < minWidth) w = bEnd - at;
                bool last = at + w >= bEnd - 0.01f;
                // A run that yields a single piece is both first and last, so it gets the extras
                // of both corners.
                var sides = street.Concat(first ? firstExtra : Array.Empty<Vector3>()).Concat(last ? lastExtra : Array.Empty<Vector3>()).ToArray();
                list.Add((make(at, at + w), sides));
                at += w;
                first = false;
            }
        }
        var none = Array.Empty<Vector3>();
        // South and north rows run the full width and own the corners; west and east fill in between.
        Split(lot.MinX, lot.MaxX, (a, c) => new GroundRect(a, lot.MinZ, c, lot.MinZ + depth), new[] { -Vector3.UnitZ }, new[] { -Vector3.UnitX }, new[] { Vector3.UnitX });
        Split(lot.MinX, lot.MaxX, (a, c) => new GroundRect(a, lot.MaxZ - depth, c, lot.MaxZ), new[] { Vector3.UnitZ }, new[] { -Vector3.UnitX }, new[] { Vector3.UnitX });
        // These runs begin and end one depth inside the lot, so they touch no corner and need no
        // extra sides. On a lot no deeper than twice depth the interval is empty and nothing is
        // added.
        Split(lot.MinZ + depth, lot.MaxZ - depth, (a, c) => new GroundRect(lot.MinX, a, lot.MinX + depth, c), new[] { -Vector3.UnitX }, none, none);
        Split(lot.MinZ + depth, lot.MaxZ - depth, (a, c) => new GroundRect(lot.MaxX - depth, a, lot.MaxX, c), new[] { Vector3.UnitX }, none, none);
        return list;
    }

    private void Offices(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        const float gap = 7f;
        // Moves the crossing of the two gaps up to 4 m off centre, so the parcels differ in size.
        float midX = lot.Center.X + rng.Range(-4f, 4f), midZ = lot.Center.Z + rng.Range(-4f, 4f);
        var parcels = new List<GroundRect>();
        if (rng.Range(0f, 1f) < 0.35f)
        {
            // One big tower over two parcels.
            parcels.Add(new GroundRect(lot.MinX, lot.MinZ, midX - gap * 0.5f, lot.MaxZ));
            parcels.Add(new GroundRect(midX + gap * 0.5f, lot.MinZ, lot.MaxX, midZ - gap * 0.5f));
            parcels.Add(new GroundRect(midX + gap * 0.5f, midZ + gap * 0.5f, lot.MaxX, lot.MaxZ));
        }
        else
        {
            parcels.Add(new GroundRect(lot.MinX, lot.MinZ, midX - gap * 0.5f, midZ - gap * 0.5f));
            parcels.Add(new GroundRect(midX + gap * 0.5f, lot.MinZ, lot.MaxX, midZ - gap * 0.5f));
            parcels.Add(new GroundRect(lot.MinX, midZ + gap * 0.5f, midX - gap * 0.5f, lot.MaxZ));
            parcels.Add(new GroundRect(midX + gap * 0.5f, midZ + gap * 0.5f, lot.MaxX, lot.MaxZ));
        }
        var f = OfficeFacade;
        foreach (var parcel in parcels)
        {
            // The inset adds to the 7 m gap, so neighbouring towers stand at least 9 m apart.
            var foot = parcel.Inset(rng.Range(1f, 2.5f));
            int floors = rng.Range(7, 20);
            float height = KerbHeight + floors * f.Floor;
            var tint = Pick(OfficeTints, rng);
            // The shaft loses 3 m on each side, so the 14 m minimum leaves it more than 8 m wide.
            if (floors > 12 && foot.Width > 14f && foot.Depth > 14f)
            {
                // A podium, then a slimmer shaft.
                float podium = KerbHeight + 4 * f.Floor;
                Building(batch, foot, podium, f, tint, rng);
                // Walls start at the podium top while baseY stays at KerbHeight, which keeps the
                // shaft's window rows in line with the podium's. The podium top is 0.15 + 4 × 3.6
                // = 14.55 m.
                Building(batch, foot.Inset(3f), height, f, tint, rng, podium, KerbHeight);
            }
            else Building(batch, foot, height, f, tint, rng);
        }
    }

    private void Housing(MeshBatch batch, MeshBatch lawns, GroundRect lot, SeededRandom rng)
    {
        const float depth = 12f;
        foreach (var (foot, _) in Perimeter(lot, depth, rng, 9f, 18f))
        {
            // One draw decides both facade and palette, so brick tints only land on brick walls.
            bool brick = rng.Range(0f, 1f) < 0.5f;
            var f = brick ? BrickFacade : PlasterFacade;
            int floors = rng.Range(4, 9);
            Building(batch, foot, KerbHeight + floors * f.Floor, f, Pick(brick ? BrickTints : PlasterTints, rng), rng);
        }
        // The ring is exactly depth thick, so this inset is the open space it encloses.
        var yard = lot.Inset(depth);
        // Raised 1 cm above the slab so the two surfaces do not flicker. The lawn goes into its
        // own batch, under that batch's first material.
        Shapes.Flat(lawns.Builder, yard, KerbHeight + 0.01f, CityMaterials.GrassTile, Color.White, 0);
        // The 4 m margin keeps crowns off the walls: the widest has a radius of 3.2 × 1.3 / 2 =
        // 2.08 m. The ranges need a yard more than 8 m across.
        for (int i = 0; i < 3; i++)
            Tree(batch, new Vector3(rng.Range(yard.MinX + 4f, yard.MaxX - 4f), KerbHeight, rng.Range(yard.MinZ + 4f, yard.MaxZ - 4f)),
                rng.Range(0.9f, 1.3f), rng.Range(0f, 1f));
    }

    private void Shops(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        const float depth = 14f, shopTop = KerbHeight + 4.2f;
        var shop = ShopFacade;
        foreach (var (foot, street) in Perimeter(lot, depth, rng, 7f, 13f))
        {
            bool brick = rng.Range(0f, 1f) < 0.4f;
            var upper = brick ? BrickFacade : PlasterFacade;
            var tint = Pick(brick ? BrickTints : PlasterTints, rng);
            int floors = rng.Range(1, 4);
            float height = shopTop + floors * upper.Floor;
            var b = batch.Builder;
            // The vertical repeat equals the storey height, so exactly one shop front fits between
            // slab and shopTop.
            Shapes.Walls(b, foot, KerbHeight, shopTop, shop.TileWidth, 4.2f, tint, batch.Sub(shop.Material), KerbHeight);
            // Both the start and baseY are shopTop, so the upper floors count from the top of the
            // shop. The solid box still reaches the ground and covers the shop storey, which has
            // none of its own.
            Building(batch, foot, height, upper, tint, rng, shopTop, shopTop);
            var awning = Pick(AwningTints, rng);
            // Corner pieces list two sides and so get two awnings.
            foreach (var side in street)
            {
                // A side with an X component faces east or west, so its wall runs along Z and its
                // length is the footprint's depth.
                float along = MathF.Abs(side.X) > 0.5f ? foot.Depth : foot.Width;
                // Half the footprint plus 0.6, half the awning's 1.2 m reach, puts the awning's
                // back edge against the wall.
                var centre = foot.Center + side * ((MathF.Abs(side.X) > 0.5f ? foot.Width : foot.Depth) * 0.5f + 0.6f);
                var size = MathF.Abs(side.X) > 0.5f ? new Vector3(1.2f, 0.15f, along - 1.2f) : new Vector3(along - 1.2f, 0.15f, 1.2f);
                Shapes.Box(b, centre with { Y = shopTop - 0.7f }, size, awning, batch.Sub(_m.Plain));
            }
        }
        var yard = lot.Inset(depth);
        Shapes.Flat(batch.Builder, yard, KerbHeight + 0.01f, CityMaterials.PavingTile, new Color(0.8f, 0.8f, 0.8f), batch.Sub(_m.Concrete));
    }

    private void Warehouses(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        var f = ShedFacade;
        bool twin = rng.Range(0f, 1f) < 0.6f;
        // Twin sheds leave an 8 m lane between them, 4 m on either side of the lot's centre.
        var sheds = twin
            ? new[] { new GroundRect(lot.MinX + 2f, lot.MinZ + 4f, lot.Center.X - 4f, lot.MaxZ - 4f), new GroundRect(lot.Center.X + 4f, lot.MinZ + 4f, lot.MaxX - 2f, lot.MaxZ - 4f) }
            : new[] { lot.Inset(5f) };
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain);
        foreach (var shed in sheds)
        {
            float height = KerbHeight + rng.Range(9f, 14f);
            var tint = Pick(ShedTints, rng);
            Building(batch, shed, height, f, tint, rng);
            // Loading doors and a band of high windows on the long sides.
            foreach (float side in new[] { -1f, 1f })
            {
                // Set just outside the wall so that the doors and windows stand proud of it
                // instead of sharing its plane.
                float x = side < 0 ? shed.MinX - 0.05f : shed.MaxX + 0.05f;
                // Doors are 5 m wide at 11 m steps. A 40 m shed gets them at 6, 17 and 28; the
                // next, at 39, would pass the limit of 35.
                for (float z = shed.MinZ + 6f; z < shed.MaxZ - 5f; z += 11f)
                    Shapes.Box(b, new Vector3(x, KerbHeight, z), new Vector3(0.12f, 5f, 5f), new Color(0.30f, 0.31f, 0.33f), plain);
                // The band starts 3 m below the roof. Even the lowest shed, 9.15 m, puts it at
                // 6.15, above the door tops at 5.15.
                Shapes.Box(b, new Vector3(x, height - 3f, shed.Center.Z), new Vector3(0.1f, 1.2f, shed.Depth - 4f), new Color(0.55f, 0.68f, 0.78f), plain);
            }
        }
        Shapes.Flat(b, lot, KerbHeight + 0.01f, CityMaterials.PavingTile, Color.White, batch.Sub(_m.Concrete));
    }

    private static readonly Color[] ContainerTints =
    {
        new(0.75f, 0.18f, 0.15f), new(0.15f, 0.35f, 0.65f), new(0.20f, 0.55f, 0.30f), new(0.92f, 0.55f, 0.12f),
        new(0.85f, 0.85f, 0.82f), new(0.50f, 0.50f, 0.52f), new(0.60f, 0.20f, 0.45f), new(0.10f, 0.55f, 0.60f),
    };

    private void Containers(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        var b = batch.Builder;
        int metal = batch.Sub(_m.Corrugated);
        const float length = 12.2f, width = 2.5f, height = 2.6f;
        // A group is placed only if it fits whole with 3 m to spare. On a 40 m lot containers
        // start at 4 and 20.2; a third at 36.4 would run over. Across, four lanes stand together,
        // then a 5 m aisle.
        for (float x = lot.MinX + 4f; x + length <= lot.MaxX - 3f; x += length + 4f)
            for (float z = lot.MinZ + 4f; z + width * 4 <= lot.MaxZ - 3f; z += width * 4 + 5f)
                for (int lane = 0; lane < 4; lane++)
                {
                    int stack = rng.Range(1, 5);
                    var foot = new Vector3(x + length * 0.5f, KerbHeight, z + lane * width + width * 0.5f);
                    for (int level = 0; level < stack; level++)
                        Shapes.Box(b, foot + new Vector3(0, level * height, 0), new Vector3(length, height - 0.04f, width - 0.08f), Pick(ContainerTints, rng), metal);
                    // One box covers the whole stack at full size, while the drawn containers are
                    // a few centimetres smaller so that seams show between them.
                    Solid(foot with { Y = 0f }, new Vector3(length, KerbHeight + stack * height, width));
                }
        Shapes.Flat(b, lot, KerbHeight + 0.01f, CityMaterials.PavingTile, Color.White, batch.Sub(_m.Concrete));
    }

    private void Factory(MeshBatch batch, GroundRect lot, SeededRandom rng)
    {
        var b = batch.Builder;
        int plain = batch.Sub(_m.Plain);
        // The hall ends 4 m past the centre and the office begins 16 m from the far edge, so they
        // stay apart only on lots deeper than 40 m.
        var hall = new GroundRect(lot.MinX + 3f, lot.MinZ + 3f, lot.MaxX - 3f, lot.Center.Z + 4f);
        Building(batch, hall, KerbHeight + 12f, ShedFacade, Pick(ShedTints, rng), rng);
        var office = new GroundRect(lot.MinX + 3f, lot.MaxZ - 16f, lot.Center.X - 4f, lot.MaxZ - 3f);
        Building(batch, office, KerbHeight + 4 * 3f, BrickFacade, Pick(BrickTints, rng), rng);
        // Chimney in red and white rings, and a pair of round tanks.
        var stackFoot = new Vector3(lot.MaxX - 10f, KerbHeight, lot.MaxZ - 10f);
        // Eight 5 m rings make 40 m, narrowing from a radius of 1.8 to 1.24. The solid box below
        // keeps the base width all the way up.
        for (int i = 0; i < 8; i++)
            Shapes.Post(b, stackFoot + new Vector3(0, i * 5f, 0), 1.8f - i * 0.08f, 5f, i % 2 == 0 ? new Color(0.72f, 0.22f, 0.18f) : new Color(0.92f, 0.92f, 0.9f), plain, true);
        Solid(stackFoot with { Y = 0f }, new Vector3(3.6f, 40f, 3.6f));
        // Tanks have a radius of 3.5 m and centres 9 m apart, leaving 2 m between them. The
        // farther one reaches 31.5 m from the lot's east edge, so it clears the office only on
        // lots wider than 55 m.
        foreach (float dx in new[] { -9f, -18f })
        {
            var tank = stackFoot + new Vector3(dx, 0, -1f);
            Shapes.Post(b, tank, 3.5f, 9f, new Color(0.80f, 0.80f, 0.78f), plain, true);
            Solid(tank with { Y = 0f }, new Vector3(7f, 9f + KerbHeight, 7f));
        }
        Shapes.Flat(b, lot, KerbHeight + 0.01f, CityMaterials.PavingTile, Color.White, batch.Sub(_m.Concrete));
    }
}
