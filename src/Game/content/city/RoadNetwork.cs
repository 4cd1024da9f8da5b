using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>
/// Driving distances over a district's grid: crossings are the nodes, the roads between neighbouring crossings
/// the edges. Content checks use it to make sure every level can be driven in its time limit.
/// </summary>
public sealed class RoadNetwork
{
    private readonly DistrictPlan _plan;
    private readonly float[,] _between;
    private readonly int _nodes;

    public RoadNetwork(DistrictPlan plan)
    {
        _plan = plan;
        _nodes = (plan.Columns + 1) * (plan.Rows + 1);
        _between = new float[_nodes, _nodes];
        // On a full grid the shortest way between two crossings is the Manhattan distance.
        for (int a = 0; a < _nodes; a++)
            for (int b = 0; b < _nodes; b++)
            {
                var (ca, ra) = Node(a);
                var (cb, rb) = Node(b);
                _between[a, b] = (Math.Abs(ca - cb) + Math.Abs(ra - rb)) * plan.Pitch;
            }
    }

    private (int Column, int Row) Node(int i) => (i % (_plan.Columns + 1), i / (_plan.Columns + 1));

    private int Index(int column, int row) => row * (_plan.Columns + 1) + column;

    /// <summary>Length of the shortest drive along the roads from one spot to another (U-turns allowed).</summary>
    public float Distance(RoadSpot from, RoadSpot to)
    {
        var (fa, fb, fOnA) = Ends(from);
        var (ta, tb, tOnA) = Ends(to);
        if ((fa == ta && fb == tb) || (fa == tb && fb == ta))
        {
            float f = from.Along * _plan.Pitch;
            float t = (fa == ta ? to.Along : 1f - to.Along) * _plan.Pitch;
            return MathF.Abs(f - t);
        }
        float fromA = fOnA, fromB = _plan.Pitch - fOnA;
        float toA = tOnA, toB = _plan.Pitch - tOnA;
        return MathF.Min(
            MathF.Min(fromA + _between[fa, ta] + toA, fromA + _between[fa, tb] + toB),
            MathF.Min(fromB + _between[fb, ta] + toA, fromB + _between[fb, tb] + toB));
    }

    /// <summary>The road a spot is on, as its two crossings, and how far the spot is from the first.</summary>
    private (int A, int B, float FromA) Ends(RoadSpot s)
    {
        var (c, r) = DistrictPlan.Next(s.Column, s.Row, s.Heading);
        return (Index(s.Column, s.Row), Index(c, r), s.Along * _plan.Pitch);
    }

    /// <summary>The straight-line ground distance, for comparison.</summary>
    public float Straight(RoadSpot from, RoadSpot to)
    {
        var d = _plan.Resolve(from).Position - _plan.Resolve(to).Position;
        return new Vector2(d.X, d.Z).Length();
    }
}
