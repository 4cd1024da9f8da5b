using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// How a driver gets past something standing in or beside its lane: on the side the obstacle leaves clear, far
/// enough over to keep <see cref="Margin"/> between the two cars, and held there until the car is past it. A car
/// over the left of the lane is passed on the right when there is room before the kerb; anything else is passed
/// on the left, by at least <see cref="LeftAtLeast"/> and never over the far kerb; one that leaves the car's own
/// path clear is not swerved for.
/// Shifts are in metres to the left of the lane (negative: to the right). Allocates nothing.
/// </summary>
public sealed class PassPlanner
{
    /// <summary>Fallback half extents (across, along) of an obstacle without a solid box.</summary>
    private static readonly Vector2 UnknownHalf = new(1f, 2.5f);

    /// <summary>Half the width of the driver's own car.</summary>
    public float SelfHalfWidth = 0.95f;

    /// <summary>Half the length of the driver's own car.</summary>
    public float SelfHalfLength = 2.3f;

    /// <summary>Gap kept between the driver's car and the one it passes, side to side (metres).</summary>
    public float Margin = 0.6f;

    /// <summary>Distance from the lane's centre line to the kerb on its right.</summary>
    public float KerbRoom = 3f;

    /// <summary>Distance from the lane's centre line to the far kerb, across the oncoming lane.</summary>
    public float FarKerbRoom = 9f;

    /// <summary>The least a pass on the left pulls out by.</summary>
    public float LeftAtLeast = 3.4f;

    private Rigidbody? _sized;
    private Vector2 _half = UnknownHalf;

    /// <summary>What is being passed, until the car is past it.</summary>
    public Rigidbody? Passing { get; private set; }

    /// <summary>The shift of the pass under way (left of the lane, metres).</summary>
    public float Shift { get; private set; }

    /// <summary>
    /// Looks at <paramref name="obstacle"/>, seen ahead of the car at <paramref name="position"/> (moving at
    /// <paramref name="velocity"/>) in the lane
    /// running from <paramref name="laneFrom"/> along <paramref name="laneWay"/>: plans a pass of it when it stands
    /// in the line the car drives (the lane, or the line of the pass under way), and keeps to the pass under way
    /// when it stands beside that line (oncoming traffic seen while out of the lane). True while there is a pass
    /// to drive, <see cref="Shift"/> metres to the left.
    /// </summary>
    public bool Plan(Rigidbody obstacle, Vector3 position, Vector3 velocity, Vector3 laneFrom, Vector3 laneWay)
    {
        var way = Vector3.Normalize(Flat(laneWay));
        var right = -LeftOf(way);
        var half = HalfSize(obstacle);
        var t = obstacle.Transform;
        float extent = MathF.Abs(Vector3.Dot(right, Flat(t.Right))) * half.X + MathF.Abs(Vector3.Dot(right, Flat(t.Forward))) * half.Y;
        float lateral = Vector3.Dot(Flat(t.Position - laneFrom), right);
        bool under = obstacle != Passing && StillPassing(position, velocity, way);
        if (under && !InPath(lateral, extent, -Shift)) return true;
        float shift = ShiftFor(lateral, extent);
        // In the line of the pass but clear of the lane (oncoming): the pass stands, the car slows for it.
        if (under && shift == 0f) return true;
        Passing = shift != 0f ? obstacle : null;
        Shift = shift;
        return shift != 0f;
    }

    /// <summary>
    /// The shift that gets past an obstacle whose centre is <paramref name="lateral"/> metres right of the lane's
    /// centre line and which reaches <paramref name="extent"/> metres either side of it.
    /// </summary>
    public float ShiftFor(float lateral, float extent)
    {
        if (!InPath(lateral, extent, 0f)) return 0f;
        float clear = SelfHalfWidth + Margin;
        float leftEdge = lateral - extent, rightward = lateral + extent + clear;
        float roomRight = KerbRoom - SelfHalfWidth - 0.15f;
        if (lateral < 0f && rightward <= roomRight) return -rightward;
        // No further out than the far kerb: what blocks more than that is waited behind, out of the lane.
        return MathF.Min(MathF.Max(LeftAtLeast, clear - leftEdge), FarKerbRoom - SelfHalfWidth - 0.15f);
    }

    /// <summary>Whether an obstacle <paramref name="lateral"/> ± <paramref name="extent"/> comes within the margin of a car driving <paramref name="line"/> metres right of the lane.</summary>
    private bool InPath(float lateral, float extent, float line)
    {
        float clear = SelfHalfWidth + Margin;
        return lateral - extent < line + clear && lateral + extent > line - clear;
    }

    /// <summary>
    /// Whether the car at <paramref name="position"/>, driving along <paramref name="laneWay"/> at
    /// <paramref name="velocity"/>, is still passing: beside what it passes, or behind it and closing on it. Once it
    /// is clear past it, the obstacle is gone, or it keeps pace ahead (a car driving on), the pass is over.
    /// </summary>
    public bool StillPassing(Vector3 position, Vector3 velocity, Vector3 laneWay)
    {
        if (Passing is not { } body) return false;
        if (body.GameObject.ActiveInHierarchy)
        {
            var way = Vector3.Normalize(Flat(laneWay));
            float ahead = Vector3.Dot(Flat(body.Transform.Position - position), way);
            float bothHalves = HalfSize(body).Y + SelfHalfLength;
            bool closing = Vector3.Dot(velocity - body.Velocity, way) > 0.5f && ahead < 20f;
            if (ahead > -(bothHalves + 1f) && (ahead < bothHalves + 2f || closing)) return true;
        }
        Passing = null;
        return false;
    }

    /// <summary>Takes the driver's own car size from its solid box.</summary>
    public void SizeFrom(Rigidbody self)
    {
        if (BoxOf(self.GameObject) is not { } box) return;
        SelfHalfWidth = box.Size.X * 0.5f;
        SelfHalfLength = box.Size.Z * 0.5f;
    }

    /// <summary>Forgets the pass under way.</summary>
    public void Reset()
    {
        Passing = null;
        Shift = 0f;
    }

    /// <summary>Half extents (across, along) of the body's solid box, as far as its scale goes.</summary>
    private Vector2 HalfSize(Rigidbody body)
    {
        if (body == _sized) return _half;
        _sized = body;
        _half = BoxOf(body.GameObject) is { } box ? new Vector2(box.Size.X, box.Size.Z) * 0.5f : UnknownHalf;
        return _half;
    }

    private static BoxCollider? BoxOf(GameObject car)
    {
        if (car.GetComponent<BoxCollider>() is { IsTrigger: false } own) return own;
        var children = car.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<BoxCollider>() is { IsTrigger: false } box) return box;
        return null;
    }
}
