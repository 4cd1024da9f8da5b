using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Level;

/// <summary>
/// The way to the current objective by road: planned over the road lanes from the lane the player's car drives in
/// to the target (the nearest rival still driving, or the stop), again every <see cref="replanSeconds"/> so that a
/// rival that drives on is followed. The objective arrow points down it and the minimap draws it. Allocates nothing
/// once running.
/// </summary>
public sealed class ObjectiveRoute : Behaviour
{
    /// <summary>The lane graph routes run on.</summary>
    public string roadArea = "road";

    public float replanSeconds = 0.5f;

    /// <summary>What the guide leads from and to; the driving scene's objectives when unset.</summary>
    public IGuideSource? source;

    /// <summary>How far down the route (metres) <see cref="Ahead"/> lies.</summary>
    public float lookAhead = 22f;

    private const float NearBy = 15f;

    private readonly RoutePursuit _route = new();
    private readonly RouteEnds _ends = new();
    private float _replanIn;

    /// <summary>What the route leads to; null when the objective has nothing to go to.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The route was found: <see cref="Corners"/> runs from the car's lane to the target's.</summary>
    public bool HasRoute { get; private set; }

    public IReadOnlyList<Vector3> Corners => _route.Corners;

    /// <summary>The leg of <see cref="Corners"/> the car is on.</summary>
    public int Leg => _route.Segment;

    /// <summary>The point to head for now: <see cref="lookAhead"/> metres down the route, or the target itself when it is close or no route was found.</summary>
    public Vector3 Ahead { get; private set; }

    /// <summary>How far the target is by road (or straight, without a route), in metres.</summary>
    public float Distance { get; private set; }

    protected override void Update()
    {
        var guide = source ?? ObjectivesHandler.instance;
        var car = guide?.GuidePlayer;
        if (guide is null || car is not { ActiveInHierarchy: true })
        {
            Target = null;
            HasRoute = false;
            return;
        }
        var from = car.Transform.Position;
        var target = guide.GuideTarget(from);
        _replanIn -= Time.DeltaTime;
        if (target != Target)
        {
            _replanIn = 0f;
            _ends.ForgetGoal();
        }
        Target = target;
        if (target is null)
        {
            HasRoute = false;
            return;
        }
        var to = target.Transform.Position;
        if (_replanIn <= 0f)
        {
            _replanIn = replanSeconds;
            var graph = Host.Navigation.Find(roadArea)?.Graph;
            var heading = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
            // Both ends on the lanes that run the way each faces: a rival is met on the lane it drives along, not
            // on the one beside it going the other way (which would send the route round the block).
            var facing = Vector3.Transform(Vector3.UnitZ, target.Transform.Rotation);
            _route.Corners.Clear();
            HasRoute = graph is not null && _ends.Plan(graph, from, heading, to, facing, _route.Corners) && _route.HasRoute;
            _route.Restart();
        }
        float straight = DriveMath.Flat(to - from).Length();
        if (!HasRoute)
        {
            Ahead = to;
            Distance = straight;
            return;
        }
        _route.Track(from);
        // Right by it (in the bay, nose to a rival's tail) the road round the block does not count.
        Distance = straight < NearBy ? straight : MathF.Max(straight, Left(from));
        Ahead = straight < lookAhead ? to : _route.PointAhead(from, lookAhead);
    }

    /// <summary>The point <paramref name="distance"/> metres down the route from where <paramref name="from"/> lies beside it; the target without a route.</summary>
    public Vector3 PointAhead(Vector3 from, float distance) =>
        HasRoute ? _route.PointAhead(from, distance) : Target?.Transform.Position ?? from;

    /// <summary>The road still to drive: to the end of the leg the car is on, then every leg after it.</summary>
    private float Left(Vector3 from)
    {
        var route = _route.Corners;
        int next = Math.Min(route.Count - 1, _route.Segment + 1);
        float left = DriveMath.Flat(route[next] - from).Length();
        for (int i = next; i + 1 < route.Count; i++) left += Vector3.Distance(route[i], route[i + 1]);
        return left;
    }
}
