using System.Numerics;

namespace Taxi.Engine.Navigation;

/// <summary>A point on a lane of a <see cref="NavGraph"/>: the edge it lies on and how far along it (0 at the edge's first node).</summary>
public readonly struct NavLocation
{
    internal NavLocation(int edge, float along, Vector3 position)
    {
        Edge = edge;
        Along = along;
        Position = position;
    }

    /// <summary>Index of the edge, or -1 for no location.</summary>
    public int Edge { get; }

    /// <summary>0 at the edge's first node, 1 at its second.</summary>
    public float Along { get; }

    public Vector3 Position { get; }

    public bool IsValid => Edge >= 0;

    public static NavLocation None => new(-1, 0f, default);
}
