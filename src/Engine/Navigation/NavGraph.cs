using System.Numerics;

namespace Taxi.Engine.Navigation;

/// <summary>
/// A graph of walkable lanes: nodes at positions joined by straight edges, each usable both ways (footpaths) or
/// from its first node to its second only (a road lane). Content builders lay it down; agents find the nearest
/// point on a lane and plan routes over it with A*. Lookups use a grid over the ground plane, rebuilt after edits;
/// a search allocates nothing once its buffers have grown to the graph's size.
/// </summary>
public sealed partial class NavGraph
{
    private readonly List<Vector3> _nodes = new();
    private readonly List<NavEdge> _edges = new();
    private readonly Dictionary<(int, int, int), int> _nodeAt = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private int[] _adjacencyStart = Array.Empty<int>();
    private int[] _adjacencyEdge = Array.Empty<int>();
    private bool _dirty = true;

    /// <param name="cellSize">Side of the lookup grid's cells in metres.</param>
    public NavGraph(float cellSize = 16f) => CellSize = MathF.Max(1f, cellSize);

    public float CellSize { get; }

    public int NodeCount => _nodes.Count;

    public int EdgeCount => _edges.Count;

    public Vector3 GetNode(int index) => _nodes[index];

    /// <summary>The first and second node of an edge, and whether it can be walked both ways.</summary>
    public (int From, int To, bool TwoWay) GetEdge(int index)
    {
        var e = _edges[index];
        return (e.A, e.B, e.TwoWay);
    }

    public int AddNode(Vector3 position)
    {
        _nodes.Add(position);
        _dirty = true;
        return _nodes.Count - 1;
    }

    /// <summary>The node at this position (within 1 cm), added if there is none, so lanes laid end to end join up.</summary>
    public int NodeAt(Vector3 position)
    {
        var key = ((int)MathF.Round(position.X * 100f), (int)MathF.Round(position.Y * 100f), (int)MathF.Round(position.Z * 100f));
        if (_nodeAt.TryGetValue(key, out int existing)) return existing;
        int index = AddNode(position);
        _nodeAt[key] = index;
        return index;
    }

    /// <summary>Joins two nodes; a one-way edge is walked from <paramref name="from"/> to <paramref name="to"/> only.</summary>
    public int AddEdge(int from, int to, bool twoWay = true)
    {
        if ((uint)from >= (uint)_nodes.Count || (uint)to >= (uint)_nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(from), "both ends must be nodes of this graph");
        if (from == to) throw new ArgumentException("an edge needs two different nodes", nameof(to));
        _edges.Add(new NavEdge(from, to, twoWay, Vector3.Distance(_nodes[from], _nodes[to])));
        _dirty = true;
        return _edges.Count - 1;
    }

    /// <summary>Lays a lane through the points in order, joining any points it shares with lanes already laid.</summary>
    public void AddLane(IReadOnlyList<Vector3> points, bool twoWay = true)
    {
        int previous = -1;
        for (int i = 0; i < points.Count; i++)
        {
            int node = NodeAt(points[i]);
            if (previous >= 0 && previous != node) AddEdge(previous, node, twoWay);
            previous = node;
        }
    }

    public void Clear()
    {
        _nodes.Clear();
        _edges.Clear();
        _nodeAt.Clear();
        _cells.Clear();
        _dirty = true;
    }

    /// <summary>
    /// The nearest point on any lane within <paramref name="maxDistance"/> of <paramref name="position"/> measured
    /// across the ground (height is ignored, so a point high above or below a lane still finds it).
    /// </summary>
    public bool TryFindNearest(Vector3 position, float maxDistance, out NavLocation location) =>
        TryFindNearest(position, Vector3.Zero, maxDistance, out location);

    /// <summary>
    /// The nearest point within <paramref name="maxDistance"/> on a lane that can be driven along
    /// <paramref name="heading"/>: one-way lanes running against it (at 90° or more) are passed over, so a car
    /// that has pulled out into the oncoming lane still finds its own. A zero heading takes any lane.
    /// </summary>
    public bool TryFindNearest(Vector3 position, Vector3 heading, float maxDistance, out NavLocation location) =>
        TryFindNearest(position, heading, maxDistance, 0f, out location);

    /// <summary>
    /// As <see cref="TryFindNearest(Vector3, Vector3, float, out NavLocation)"/>, with a lane counting as farther by
    /// up to <paramref name="turnCost"/> metres the more it turns away from <paramref name="heading"/> (the full cost
    /// at right angles): a car on the wrong side of a street is put on the lane running its way across the street
    /// rather than on a turn through the crossing ahead that happens to pass nearer.
    /// </summary>
    public bool TryFindNearest(Vector3 position, Vector3 heading, float maxDistance, float turnCost, out NavLocation location)
    {
        location = NavLocation.None;
        if (_edges.Count == 0 || !(maxDistance >= 0f)) return false;
        EnsureBuilt();
        _searchStamp++;
        if (_edgeStamp.Length < _edges.Count) Array.Resize(ref _edgeStamp, _edges.Count);
        float best = float.PositiveInfinity;
        int x0 = Cell(position.X - maxDistance), x1 = Cell(position.X + maxDistance);
        int z0 = Cell(position.Z - maxDistance), z1 = Cell(position.Z + maxDistance);
        var way = Way(heading);
        bool found = false;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count * 4L + 64)
        {
            for (int e = 0; e < _edges.Count; e++)
                if (TryFit(e, position, way, maxDistance, turnCost, ref best, ref location)) found = true;
            return found;
        }
        for (int cx = x0; cx <= x1; cx++)
        for (int cz = z0; cz <= z1; cz++)
        {
            if (!_cells.TryGetValue(Key(cx, cz), out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                int e = list[i];
                if (_edgeStamp[e] == _searchStamp) continue;
                _edgeStamp[e] = _searchStamp;
                if (TryFit(e, position, way, maxDistance, turnCost, ref best, ref location)) found = true;
            }
        }
        return found;
    }

    /// <summary>A heading across the ground as a unit vector, or zero for none.</summary>
    private static Vector2 Way(Vector3 heading)
    {
        var way = new Vector2(heading.X, heading.Z);
        return way.LengthSquared() > 1e-12f ? Vector2.Normalize(way) : Vector2.Zero;
    }

    /// <summary>
    /// Scores one lane for a nearest-point search: its distance from <paramref name="p"/> across the ground plus
    /// <paramref name="turnCost"/> times how far it turns from <paramref name="way"/> (a unit vector, or zero for
    /// none: 0 along it, 1 at right angles). One-way lanes against the way and lanes beyond <paramref name="maxDistance"/>
    /// are passed over. True when it beats <paramref name="bestScore"/> (which it then becomes).
    /// </summary>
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
        if (score > bestScore) return false;
        bestScore = score;
        location = new NavLocation(e, t, Vector3.Lerp(a, b, t));
        return true;
    }

    private int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        foreach (var list in _cells.Values) list.Clear();
        for (int e = 0; e < _edges.Count; e++)
        {
            var a = _nodes[_edges[e].A];
            var b = _nodes[_edges[e].B];
            int x0 = Cell(MathF.Min(a.X, b.X)), x1 = Cell(MathF.Max(a.X, b.X));
            int z0 = Cell(MathF.Min(a.Z, b.Z)), z1 = Cell(MathF.Max(a.Z, b.Z));
            for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                long key = Key(cx, cz);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>();
                list.Add(e);
            }
        }
        BuildAdjacency();
    }

    /// <summary>For each node, the edges that can be walked away from it, packed in one array.</summary>
    private void BuildAdjacency()
    {
        int n = _nodes.Count;
        var counts = new int[n + 1];
        for (int e = 0; e < _edges.Count; e++)
        {
            counts[_edges[e].A]++;
            if (_edges[e].TwoWay) counts[_edges[e].B]++;
        }
        _adjacencyStart = new int[n + 1];
        for (int i = 0; i < n; i++) _adjacencyStart[i + 1] = _adjacencyStart[i] + counts[i];
        _adjacencyEdge = new int[_adjacencyStart[n]];
        var fill = new int[n];
        for (int e = 0; e < _edges.Count; e++)
        {
            int a = _edges[e].A, b = _edges[e].B;
            _adjacencyEdge[_adjacencyStart[a] + fill[a]++] = e;
            if (_edges[e].TwoWay) _adjacencyEdge[_adjacencyStart[b] + fill[b]++] = e;
        }
    }
}
