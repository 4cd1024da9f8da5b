/*
 * Closes off the edge of the district. BuildOutskirts lines the land sides with buildings and puts
 * one long solid box along each strip, while BuildWaterfront makes the quay, water, cranes and
 * ship that take the south side when the plan has water. Both draw into their own MeshBatch, emit
 * it under root as a single object, and add collision boxes to the shared _solids list.
 * BuildWaterfront also records the water in _hazards, so Hazards shows it only after that call.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;

namespace Taxi.Game.Content.City;

public sealed partial class DistrictBuilder
{
    private readonly List<HazardVolume> _hazards = new();

    /// <summary>The district's lethal volumes: the pit, the harbour water.</summary>
    public IReadOnlyList<HazardVolume> Hazards => _hazards;

    /// <summary>
    /// Buildings shoulder to shoulder round the outside of the grid, so the city reads as going on and a driver
    /// cannot leave it; a solid wall behind their fronts does the stopping. The water side stays open.
    /// </summary>
    private void BuildOutskirts(GameObject root)
    {
        var batch = new MeshBatch(_m.Plain);
        var bounds = Plan.Bounds;
        bool harbour = Water is not null;
        // With a quay, the east and west strips run on to its water edge, so its ends are closed
        // too.
        float south = Quay is { } q ? q.MinZ : bounds.MinZ;
        const float depth = 20f;
        // The north strip reaches depth past both sides and owns the corners; the side strips stop
        // at the bounds, so footprints do not overlap.
        var sides = new List<(GroundRect Strip, bool AlongX)>
        {
            (new GroundRect(bounds.MinX - depth, bounds.MaxZ, bounds.MaxX + depth, bounds.MaxZ + depth), true),
            (new GroundRect(bounds.MinX - depth, south, bounds.MinX, bounds.MaxZ), false),
            (new GroundRect(bounds.MaxX, south, bounds.MaxX + depth, bounds.MaxZ), false),
        };
        if (!harbour) sides.Add((new GroundRect(bounds.MinX - depth, bounds.MinZ - depth, bounds.MaxX + depth, bounds.MinZ), true));
        int n = 0;
        foreach (var (strip, alongX) in sides)
        {
            // Each strip has its own seed number, 900 upward, so a change in the draws on one side
            // leaves the other sides as they were.
            var rng = Rng(900 + n++);
            float from = alongX ? strip.MinX : strip.MinZ, to = alongX ? strip.MaxX : strip.MaxZ;
            // Stops when less than 1 m is left, which avoids a sliver of a building. The strip's
            // solid box still spans that gap.
            for (float at = from; at < to - 1f;)
            {
                float w = MathF.Min(rng.Range(12f, 26f), to - at);
                var foot = alongX ? new GroundRect(at, strip.MinZ, at + w, strip.MaxZ) : new GroundRect(strip.MinX, at, strip.MaxX, at + w);
                Facade f;
                Color tint;
                int floors;
                if (harbour) { f = ShedFacade; tint = Pick(ShedTints, rng); floors = 3; }
                else if (rng.Range(0f, 1f) < 0.5f) { f = BrickFacade; tint = Pick(BrickTints, rng); floors = rng.Range(4, 10); }
                else { f = PlasterFacade; tint = Pick(PlasterTints, rng); floors = rng.Range(4, 12); }
                // Sheds take their height directly in metres; the others use whole floors.
                // KerbHeight is not added because these walls start at 0.
                float height = harbour ? rng.Range(8f, 15f) : floors * f.Floor;
                // No solid box per building, since the strip's single box below does that job.
                Building(batch, foot, height, f, tint, rng, 0f, 0f, solid: false);
                at += w;
            }
            // StaticBox takes its centre, so 10 with a height of 20 spans 0 to 20 m. One box per
            // strip leaves no seams for a car to catch on.
            _solids.Add(new StaticBox(new Vector3(strip.Center.X, 10f, strip.Center.Z), new Vector3(strip.Width, 20f, strip.Depth)));
        }
        batch.Emit(root, "Outskirts");
    }

    /// <summary>The harbour's south edge: a concrete quay with bollards and cranes, the quay wall, open water and a ship.</summary>
    private void BuildWaterfront(GameObject root)
    {
        // Needs a district with both Water and Quay; reading Value on a missing one throws.
        var water = Water!.Value;
        var quay = Quay!.Value;
        // The order fixes the material numbers used below: 0 concrete, 1 plain, 2 water.
        var batch = new MeshBatch(_m.Concrete, _m.Plain, _m.Water);
        var b = batch.Builder;
        Shapes.Flat(b, quay, KerbHeight, CityMaterials.PavingTile, Color.White, 0);
        // Spans -2 to KerbHeight, so its top is level with the drawn quay.
        _solids.Add(new StaticBox(new Vector3(quay.Center.X, KerbHeight * 0.5f - 1f, quay.Center.Z), new Vector3(quay.Width, 2f + KerbHeight, quay.Depth)));
        float drop = Districts.WaterDrop;
        var edgeW = new Vector3(quay.MinX, 0, quay.MinZ);
        var edgeE = new Vector3(quay.MaxX, 0, quay.MinZ);
        // Continues 1 m below the water surface, so no gap shows at the waterline.
        Shapes.Wall(b, edgeW, edgeE, -drop - 1f, KerbHeight, -Vector3.UnitZ, 4f, 4f, new Color(0.75f, 0.74f, 0.70f), 0);
        // A yellow safety line along the edge.
        Shapes.Flat(b, new GroundRect(quay.MinX, quay.MinZ + 0.6f, quay.MaxX, quay.MinZ + 0.9f), KerbHeight + 0.01f, 1f, new Color(0.95f, 0.8f, 0.2f), 1);
        Shapes.Flat(b, water, -drop, CityMaterials.WaterTile, Color.White, 2);
        // A solid bed with its top 4 m below the surface.
        _solids.Add(new StaticBox(new Vector3(water.Center.X, -drop - 5f, water.Center.Z), new Vector3(water.Width, 2f, water.Depth)));
        // Reaches from the surface to 3 m down, ending 1 m above the bed, so a sinking car enters
        // it before it can come to rest.
        _hazards.Add(new HazardVolume("Harbour water", new Vector3(water.Center.X, -drop - 1.5f, water.Center.Z), new Vector3(water.Width, 3f, water.Depth)));

        // Bollards in pairs with wide gaps between.
        var iron = new Color(0.15f, 0.15f, 0.17f);
        // On a 60 m quay, bollards stand at 6, 24 and 42 m.
        for (float x = quay.MinX + 6f; x < quay.MaxX - 6f; x += 18f)
        {
            var at = new Vector3(x, KerbHeight, quay.MinZ + 1.6f);
            Shapes.Post(b, at, 0.3f, 0.8f, iron, 1);
            Solid(at with { Y = 0f }, new Vector3(0.6f, 0.8f + KerbHeight, 0.6f));
        }

        // Two quay cranes straddling the apron, booms out over the water.
        var red = new Color(0.78f, 0.22f, 0.16f);
        foreach (float fx in new[] { 0.3f, 0.7f })
        {
            float x = quay.MinX + quay.Width * fx;
            foreach (float dx in new[] { -5f, 5f })
                foreach (float z in new[] { quay.MinZ + 2.5f, quay.MaxZ - 2.5f })
                {
                    var leg = new Vector3(x + dx, KerbHeight, z);
                    Shapes.Box(b, leg, new Vector3(1f, 24f, 1f), red, 1);
                    // Only the legs are solid; the beam and boom are more than 20 m up.
                    Solid(leg with { Y = 0f }, new Vector3(1f, 24f, 1f));
                }
            Shapes.Box(b, new Vector3(x, 24f, quay.Center.Z), new Vector3(12f, 2f, quay.Depth), red, 1);
            // The boom is 30 m long and centred 14 m beyond the edge, so it overlaps the quay by 1
            // m and reaches 29 m out.
            Shapes.Box(b, new Vector3(x, 25.5f, quay.MinZ - 14f), new Vector3(2f, 1.5f, 30f), red, 1);
            Shapes.Box(b, new Vector3(x, 22f, quay.MinZ - 4f), new Vector3(3f, 2.5f, 3f), new Color(0.9f, 0.9f, 0.85f), 1);
        }

        // A cargo ship moored along the quay.
        var hull = new Vector3(quay.Center.X + 20f, -drop - 3f, quay.MinZ - 16f);
        Shapes.Box(b, hull, new Vector3(110f, 8f, 22f), new Color(0.20f, 0.22f, 0.28f), 1);
        // Slightly wider than the hull, so the stripe shows outside it.
        Shapes.Box(b, hull + new Vector3(0, 5.2f, 0), new Vector3(110.4f, 0.8f, 22.4f), new Color(0.62f, 0.16f, 0.14f), 1);
        Shapes.Box(b, hull + new Vector3(-44f, 8f, 0), new Vector3(14f, 12f, 18f), new Color(0.92f, 0.92f, 0.9f), 1);
        var rng = Rng(950);
        // Seven rows from -30 to 45.6, clear of the deckhouse, which ends at -37, and of the bow
        // at 55. Seven lanes reach about 9 m from the middle of a deck 11 m to each side.
        for (float x = -30f; x < 48f; x += 12.6f)
            for (int row = -3; row <= 3; row++)
            {
                int stack = rng.Range(1, 4);
                for (int k = 0; k < stack; k++)
                    Shapes.Box(b, hull + new Vector3(x, 8f + k * 2.6f, row * 2.6f), new Vector3(12.2f, 2.56f, 2.5f), Pick(ContainerTints, rng), 1);
            }
        // Runs from 4 m below the hull's base to 16 m above it, just over the highest cargo: 8 + 3
        // × 2.6 = 15.8.
        _solids.Add(new StaticBox(hull + new Vector3(0, 6f, 0), new Vector3(110f, 20f, 22f)));
        batch.Emit(root, "Waterfront");
    }
}
