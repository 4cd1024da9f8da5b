using System.Numerics;

namespace Taxi.Engine.Navigation;

public sealed partial class NavGraph
{
    private int[] _frontier = new int[16];

    /// <summary>
    /// Where a mover last found at <paramref name="from"/> is now: the best fit within <paramref name="maxDistance"/>
    /// of <paramref name="position"/> among the lanes it can have gone on to (that lane, the others leaving the node it
    /// starts from, and those leading on from them, <paramref name="steps"/> lanes deep from that node). A lane counts
    /// as farther by up to <paramref name="turnCost"/> metres the more it turns away from <paramref name="heading"/>
    /// (the full cost at right angles), and one-way lanes running against it are passed over. Where lanes fan out or
    /// cross (the turns through a crossing lie over each other), this keeps a mover on the way it is going, not on a
    /// lane through the same spot that it could only reach from elsewhere or a branch it is not taking.
    /// </summary>
    public bool TryFindNearestOnward(in NavLocation from, int steps, Vector3 position, Vector3 heading, float maxDistance, float turnCost, out NavLocation location)
    {
        location = NavLocation.None;
        if (!from.IsValid || from.Edge >= _edges.Count || !(maxDistance >= 0f)) return false;
        EnsureBuilt();
        Grow();
        _searchStamp++;
        _pathStamp++;
        if (_edgeStamp.Length < _edges.Count) Array.Resize(ref _edgeStamp, _edges.Count);
        var way = new Vector2(heading.X, heading.Z);
        way = way.LengthSquared() > 1e-12f ? Vector2.Normalize(way) : Vector2.Zero;
        float best = float.PositiveInfinity;
        _edgeStamp[from.Edge] = _searchStamp;
        bool found = TryFit(from.Edge, position, way, maxDistance, turnCost, ref best, ref location);
        int start = _edges[from.Edge].A;
        _seen[start] = _pathStamp;
        _frontier[0] = start;
        int begin = 0, count = 1;
        for (int step = 0; step < steps && begin < count; step++)
        {
            int end = count;
            for (int k = begin; k < end; k++)
            {
                int n = _frontier[k];
                for (int i = _adjacencyStart[n]; i < _adjacencyStart[n + 1]; i++)
                {
                    int e = _adjacencyEdge[i];
                    if (_edgeStamp[e] != _searchStamp)
                    {
                        _edgeStamp[e] = _searchStamp;
                        if (TryFit(e, position, way, maxDistance, turnCost, ref best, ref location)) found = true;
                    }
                    int m = _edges[e].A == n ? _edges[e].B : _edges[e].A;
                    if (_seen[m] == _pathStamp) continue;
                    _seen[m] = _pathStamp;
                    if (count == _frontier.Length) Array.Resize(ref _frontier, count * 2);
                    _frontier[count++] = m;
                }
            }
            begin = end;
        }
        return found;
    }

    /// <summary>Scores one lane for <see cref="TryFindNearestOnward"/>: its distance plus the cost of its turn away from <paramref name="way"/> (a unit vector, or zero).</summary>
    private bool TryFit(int e, Vector3 p, Vector2 way, float maxDistance, float turnCost, ref float bestScore, ref NavLocation location)
    {
        var edge = _edges[e];
        var a = _nodes[edge.A];
        var b = _nodes[edge.B];
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float lengthSquared = ab.LengthSquared();
        float cos = 1f;
        if (way != Vector2.Zero && lengthSquared > 1e-12f)
        {
            cos = Vector2.Dot(ab, way) / MathF.Sqrt(lengthSquared);
            if (edge.TwoWay) cos = MathF.Abs(cos);
            else if (cos <= 0f) return false;
        }
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(ap, ab) / lengthSquared, 0f, 1f) : 0f;
        float d = (ap - ab * t).Length();
        if (d > maxDistance) return false;
        float score = d + turnCost * (1f - cos);
        if (score >= bestScore) return false;
        bestScore = score;
        location = new NavLocation(e, t, Vector3.Lerp(a, b, t));
        return true;
    }
}
