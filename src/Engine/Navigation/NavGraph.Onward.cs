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
        var way = Way(heading);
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
}
