using System.Numerics;

namespace Taxi.Engine.Navigation;

public sealed partial class NavGraph
{
    private const float AtNode = 1e-4f;

    private int[] _edgeStamp = Array.Empty<int>();
    private int _searchStamp;
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _pathStamp;
    private int[] _heapNode = new int[64];
    private float[] _heapKey = new float[64];
    private int _heapCount;

    /// <summary>
    /// The shortest route over the lanes from one location to another, as the points to walk through in order
    /// (nodes, then the destination itself). False, with <paramref name="corners"/> empty, when no route exists.
    /// </summary>
    public bool FindPath(in NavLocation from, in NavLocation to, List<Vector3> corners)
    {
        corners.Clear();
        if (!from.IsValid || !to.IsValid || from.Edge >= _edges.Count || to.Edge >= _edges.Count) return false;
        EnsureBuilt();
        Grow();
        var fe = _edges[from.Edge];
        var te = _edges[to.Edge];
        if (from.Edge == to.Edge && (to.Along >= from.Along || fe.TwoWay))
        {
            corners.Add(to.Position);
            return true;
        }

        _pathStamp++;
        _heapCount = 0;
        var goal = to.Position;
        // Leaving the start: toward the edge's second node always, toward its first only on a two-way lane.
        Seed(fe.B, Vector3.Distance(from.Position, _nodes[fe.B]), goal);
        if (fe.TwoWay || from.Along <= AtNode) Seed(fe.A, Vector3.Distance(from.Position, _nodes[fe.A]), goal);
        // Reaching the goal: from the edge's first node always, from its second only on a two-way lane.
        bool viaA = true;
        bool viaB = te.TwoWay || to.Along >= 1f - AtNode;
        float extraA = Vector3.Distance(_nodes[te.A], goal);
        float extraB = Vector3.Distance(_nodes[te.B], goal);

        float best = float.PositiveInfinity;
        int bestNode = -1;
        while (_heapCount > 0)
        {
            Pop(out int n, out float f);
            if (_closed[n] == _pathStamp) continue;
            _closed[n] = _pathStamp;
            if (f >= best) break;
            float g = _cost[n];
            if (n == te.A && viaA && g + extraA < best) { best = g + extraA; bestNode = n; }
            if (n == te.B && viaB && g + extraB < best) { best = g + extraB; bestNode = n; }
            for (int i = _adjacencyStart[n]; i < _adjacencyStart[n + 1]; i++)
            {
                var e = _edges[_adjacencyEdge[i]];
                int m = e.A == n ? e.B : e.A;
                float ng = g + e.Length;
                if (_closed[m] == _pathStamp) continue;
                if (_seen[m] == _pathStamp && ng >= _cost[m]) continue;
                _seen[m] = _pathStamp;
                _cost[m] = ng;
                _parent[m] = n;
                Push(m, ng + Vector3.Distance(_nodes[m], goal));
            }
        }
        if (bestNode < 0) return false;
        for (int n = bestNode; n >= 0; n = _parent[n]) corners.Add(_nodes[n]);
        corners.Reverse();
        corners.Add(goal);
        return true;
    }

    /// <summary>Plans between two world points, each snapped to the nearest lane within <paramref name="maxDistance"/>.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, float maxDistance = 50f) =>
        FindPath(from, Vector3.Zero, to, corners, maxDistance);

    /// <summary>
    /// Plans from a point travelling along <paramref name="heading"/> (snapped to the nearest lane that runs that
    /// way) to a world point, each within <paramref name="maxDistance"/> of a lane.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 heading, Vector3 to, List<Vector3> corners, float maxDistance = 50f)
    {
        corners.Clear();
        return TryFindNearest(from, heading, maxDistance, out var a) && TryFindNearest(to, maxDistance, out var b) && FindPath(a, b, corners);
    }

    private void Seed(int node, float cost, Vector3 goal)
    {
        if (_seen[node] == _pathStamp && cost >= _cost[node]) return;
        _seen[node] = _pathStamp;
        _cost[node] = cost;
        _parent[node] = -1;
        Push(node, cost + Vector3.Distance(_nodes[node], goal));
    }

    private void Grow()
    {
        int n = _nodes.Count;
        if (_cost.Length >= n) return;
        int size = Math.Max(n, _cost.Length * 2);
        Array.Resize(ref _cost, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _seen, size);
        Array.Resize(ref _closed, size);
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private void Pop(out int node, out float key)
    {
        node = _heapNode[0];
        key = _heapKey[0];
        int lastNode = _heapNode[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapKey[i] = lastKey;
        }
    }
}
