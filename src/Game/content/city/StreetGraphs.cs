using System.Numerics;
using Taxi.Engine.Navigation;

namespace Taxi.Game.Content.City;

/// <summary>
/// The walkable lanes of a district for agents: footpaths (both ways) round every block along the middle of its
/// footpath, joined across the roads at the zebra crossings; and road lanes (one way each) keeping to the right,
/// joined at every crossing to the lanes leaving it straight on, left and right.
/// </summary>
public static class StreetGraphs
{
    public const string FootpathArea = "footpath";
    public const string RoadArea = "road";

    /// <summary>Height of the footpath graph: on top of the kerb.</summary>
    private const float WalkY = DistrictBuilder.KerbHeight;

    public static NavGraph Footpaths(DistrictPlan plan)
    {
        var g = new NavGraph();
        float mid = plan.FootpathWidth * 0.5f;
        foreach (var block in plan.Blocks)
        {
            var r = block.Kerb.Inset(mid);
            var ring = new List<Vector3>
            {
                new(r.MinX, WalkY, r.MinZ), new(r.MaxX, WalkY, r.MinZ), new(r.MaxX, WalkY, r.MaxZ), new(r.MinX, WalkY, r.MaxZ), new(r.MinX, WalkY, r.MinZ),
            };
            g.AddLane(Subdivide(ring, 12f));
        }
        // Zebra crossings: from each block corner across to the neighbouring blocks, 2.3 m in from the crossing.
        float zebra = plan.HalfRoad + 2.3f;
        for (int col = 0; col <= plan.Columns; col++)
            for (int row = 0; row <= plan.Rows; row++)
            {
                var c = plan.Crossing(col, row);
                float inner = plan.HalfRoad + mid;
                foreach (float sz in new[] { -1f, 1f })
                    foreach (float sx in new[] { -1f, 1f })
                    {
                        // Across the north-south road, on the zebra just north or south of the crossing.
                        var a = new Vector3(c.X - inner, WalkY, c.Z + sz * zebra);
                        var b = new Vector3(c.X + inner, WalkY, c.Z + sz * zebra);
                        if (OnFootpath(plan, a) && OnFootpath(plan, b)) g.AddLane(new[] { Snap(g, a), Snap(g, b) });
                        var d = new Vector3(c.X + sx * zebra, WalkY, c.Z - inner);
                        var e = new Vector3(c.X + sx * zebra, WalkY, c.Z + inner);
                        if (OnFootpath(plan, d) && OnFootpath(plan, e)) g.AddLane(new[] { Snap(g, d), Snap(g, e) });
                    }
            }
        return g;
    }

    public static NavGraph Lanes(DistrictPlan plan)
    {
        var g = new NavGraph();
        float o = plan.LaneOffset, h = plan.HalfRoad;
        var dirs = new[] { Heading.North, Heading.East, Heading.South, Heading.West };
        for (int col = 0; col <= plan.Columns; col++)
            for (int row = 0; row <= plan.Rows; row++)
                foreach (var heading in dirs)
                {
                    var (nc, nr) = DistrictPlan.Next(col, row, heading);
                    if (nc < 0 || nc > plan.Columns || nr < 0 || nr > plan.Rows) continue;
                    var d = heading.Direction();
                    var side = heading.Right() * o;
                    var from = plan.Crossing(col, row) + d * h + side;
                    var to = plan.Crossing(nc, nr) - d * h + side;
                    g.AddLane(new[] { from, to }, twoWay: false);
                    // Through the far crossing: straight on, and turning either way.
                    foreach (var next in dirs)
                    {
                        if (next == heading.Opposite()) continue;
                        var (c2, r2) = DistrictPlan.Next(nc, nr, next);
                        if (c2 < 0 || c2 > plan.Columns || r2 < 0 || r2 > plan.Rows) continue;
                        var exit = plan.Crossing(nc, nr) + next.Direction() * h + next.Right() * o;
                        g.AddLane(new[] { to, exit }, twoWay: false);
                    }
                }
        return g;
    }

    private static bool OnFootpath(DistrictPlan plan, Vector3 p)
    {
        foreach (var b in plan.Blocks)
            if (b.Kerb.Contains(p) && !b.Lot(plan.FootpathWidth).Inset(0.01f).Contains(p)) return true;
        return false;
    }

    /// <summary>The nearest node already on a footpath ring, so crossings join the rings.</summary>
    private static Vector3 Snap(NavGraph g, Vector3 p)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < g.NodeCount; i++)
        {
            float d = Vector3.DistanceSquared(g.GetNode(i), p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best >= 0 && bestD < 36f ? g.GetNode(best) : p;
    }

    private static List<Vector3> Subdivide(List<Vector3> points, float step)
    {
        var result = new List<Vector3> { points[0] };
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            int parts = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
            for (int k = 1; k <= parts; k++) result.Add(Vector3.Lerp(a, b, k / (float)parts));
        }
        return result;
    }
}
