using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.World;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Level;

/// <summary>
/// The map in the corner of the in-play display: the roads of the district being played (painted from its road
/// lanes), the player's car as a round marker with a pointed nose, the rivals still driving, the stop, and the road
/// route to the current objective as a trail of dots; and the speedometer beside it (km/h). Heading up by default:
/// the car in the middle pointing up and the roads turned round it (painted again as it moves), so the next turn and
/// the rival read as left or right at a glance, and a rival or stop off the map waits at its edge in its direction.
/// M (gamepad left stick click) switches to the whole district north up and back (the choice is kept under
/// <see cref="NorthUpKey"/>). Allocates nothing per frame once its pictures are made.
/// </summary>
[UpdateOrder(110)]
public sealed class Minimap : Behaviour
{
    /// <summary>The map's area; the markers are its children, placed from its top-left corner.</summary>
    public UiRect? map;

    /// <summary>The picture of the roads, stretched over <see cref="map"/>.</summary>
    public Image? roads;

    public UiRect? car;

    /// <summary>The car's picture; it shows the one of <see cref="carHeadings"/> nearest the car's heading.</summary>
    public Image? carPicture;

    /// <summary>The car's arrowhead turned round in even steps, the first pointing north (up), the rest clockwise.</summary>
    public Texture[] carHeadings = Array.Empty<Texture>();

    public UiRect[] rivals = Array.Empty<UiRect>();

    public UiRect? stop;

    /// <summary>The route's trail, one dot every <see cref="dotSpacing"/> metres from the car on.</summary>
    public UiRect[] routeDots = Array.Empty<UiRect>();

    /// <summary>"48 km/h".</summary>
    public Text? speed;

    public ObjectiveRoute? route;

    /// <summary>What the guide leads from and to; the driving scene's objectives when unset.</summary>
    public IGuideSource? source;

    public string roadArea = "road";

    public float dotSpacing = 9f;

    /// <summary>Size of the painted road picture (pixels on each side).</summary>
    public int pictureSize = 256;

    /// <summary>The car in the middle pointing up and the map turned round it; false: the whole district, north up.</summary>
    public bool headingUp = true;

    /// <summary>Metres from the car to the nearer edge of the map while heading up (the roads are painted again every 2 m or 3° of turn).</summary>
    public float viewRadius = 110f;

    /// <summary>How far down the map the car stands while heading up (0 top, 1 bottom): more of the way ahead shows than behind.</summary>
    public float carDown = 0.62f;

    /// <summary>Setting that keeps the map north up (1) instead of heading up (0, the default).</summary>
    public const string NorthUpKey = "MapNorthUp";

    private const float RepaintMetres = 2f;
    private const float RepaintRadians = 0.05f;
    private const float EdgeInset = 8f;
    private static readonly Color LaneColour = new(0.86f, 0.87f, 0.9f, 0.95f);

    private Texture? _district;
    private Texture? _around;
    private Vector3 _carAt;
    private float _sin, _cos = 1f;
    private Vector3 _paintedAt;
    private float _paintedYaw = float.NaN;

    private const int MaxKmh = 400;
    private static readonly string?[] SpeedTexts = new string?[MaxKmh + 1];

    private NavGraph? _painted;
    private Vector2 _min;
    private float _scale = 1f;
    private Vector2 _offset;
    private int _shownKmh = -1;
    private int _shownHeading = -1;

    /// <summary>
    /// Map position (from the map's top-left corner) of a point of the world; valid once the roads are painted. Heading
    /// up, it is measured from the car: ahead is up, the car's right is right.
    /// </summary>
    public Vector2 ToMap(Vector3 world) => MapPoint(world, headingUp);

    private Vector2 MapPoint(Vector3 world, bool roundCar)
    {
        if (!roundCar || map is null) return _offset + new Vector2(world.X - _min.X, -(world.Z - _min.Y)) * _scale;
        var size = map.SizeDelta;
        float scale = MathF.Min(size.X, size.Y) * 0.5f / MathF.Max(1f, viewRadius);
        float dx = world.X - _carAt.X, dz = world.Z - _carAt.Z;
        return CarSpot + new Vector2(dx * _cos - dz * _sin, -(dx * _sin + dz * _cos)) * scale;
    }

    /// <summary>Where the car stands on the map while heading up.</summary>
    public Vector2 CarSpot => map is null ? Vector2.Zero : new Vector2(map.SizeDelta.X * 0.5f, map.SizeDelta.Y * carDown);

    protected override void Start() => headingUp = Settings.GetInt(NorthUpKey) == 0;

    protected override void LateUpdate()
    {
        var guide = source ?? ObjectivesHandler.instance;
        var player = guide?.GuidePlayer;
        var graph = Host.Navigation.Find(roadArea)?.Graph;
        if (map is null || guide is null || player is not { ActiveInHierarchy: true } || graph is null || graph.NodeCount == 0) return;
        if (graph != _painted) Paint(graph);
        if (Input.GetKeyDown(Taxi.Engine.Input.Key.M) || Input.GetButtonDown(Taxi.Engine.Input.GamepadButton.LeftStick))
        {
            headingUp = !headingUp;
            Settings.SetInt(NorthUpKey, headingUp ? 0 : 1);
        }

        var at = player.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
        float yaw = forward.X == 0f && forward.Z == 0f ? 0f : MathF.Atan2(forward.X, forward.Z);
        _carAt = at;
        _sin = MathF.Sin(yaw);
        _cos = MathF.Cos(yaw);
        ShowRoads(graph, at, yaw);
        Place(car, at, true);
        ShowHeading(headingUp ? Vector3.UnitZ : forward);
        ShowRivals(guide as ObjectivesHandler);
        ShowRoute(at);
        ShowSpeed(player);
    }

    /// <summary>The district's picture north up; heading up, the roads round the car, painted again once it has moved or turned a little.</summary>
    private void ShowRoads(NavGraph graph, Vector3 at, float yaw)
    {
        if (roads is null) return;
        var wanted = headingUp ? _around : _district;
        if (roads.Texture != wanted) roads.Texture = wanted;
        if (!headingUp || _around?.Pixels is not { } pixels) return;
        if (!float.IsNaN(_paintedYaw) && DriveMath.Flat(at - _paintedAt).Length() < RepaintMetres
            && MathF.Abs(MathF.IEEERemainder(yaw - _paintedYaw, MathF.Tau)) < RepaintRadians) return;
        _paintedAt = at;
        _paintedYaw = yaw;
        Array.Clear(pixels);
        DrawLanes(graph, _around, roundCar: true);
        _around.Apply();
    }

    /// <summary>Which of the car's pictures points nearest <paramref name="forward"/> on the map (north up, clockwise).</summary>
    public int HeadingStep(Vector3 forward)
    {
        int steps = carHeadings.Length;
        if (steps == 0) return -1;
        float yaw = forward.X == 0f && forward.Z == 0f ? 0f : MathF.Atan2(forward.X, forward.Z);
        int step = (int)MathF.Round(yaw / MathF.Tau * steps) % steps;
        return step < 0 ? step + steps : step;
    }

    private void ShowHeading(Vector3 forward)
    {
        int step = HeadingStep(forward);
        if (carPicture is null || step < 0 || step == _shownHeading) return;
        _shownHeading = step;
        carPicture.Texture = carHeadings[step];
    }

    private void ShowRivals(ObjectivesHandler? handler)
    {
        int shown = 0;
        var objective = handler is null ? null : Current(handler);
        if (objective is { ObjectiveType: ObjectiveTypes.kill })
            foreach (var entry in objective.AssociatedObjects)
            {
                if (shown >= rivals.Length) break;
                if (entry.AssociatedObject is not { ActiveInHierarchy: true } rival || !ObjectiveTargets.IsLiveRival(rival)) continue;
                Place(rivals[shown++], rival.Transform.Position, true, atEdge: true);
            }
        for (int i = shown; i < rivals.Length; i++) Place(rivals[i], default, false);
        var target = route?.Target;
        bool stopShown = target is not null && objective is not { ObjectiveType: ObjectiveTypes.kill };
        Place(stop, stopShown ? target!.Transform.Position : default, stopShown, atEdge: true);
    }

    private void ShowRoute(Vector3 p)
    {
        int used = 0;
        if (route is { HasRoute: true, Target: not null } r)
        {
            var corners = r.Corners;
            float carry = dotSpacing;
            for (int i = Math.Min(r.Leg + 1, corners.Count - 1); i < corners.Count && used < routeDots.Length; i++)
            {
                var q = corners[i];
                float leg = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
                float s = carry;
                for (; s <= leg && used < routeDots.Length; s += dotSpacing) Place(routeDots[used++], Vector3.Lerp(p, q, s / leg), true);
                carry = s - leg;
                p = q;
            }
        }
        for (int i = used; i < routeDots.Length; i++) Place(routeDots[i], default, false);
    }

    private void ShowSpeed(GameObject player)
    {
        if (speed is null || player.GetComponent<CarPhysics>() is not { } physics) return;
        int kmh = Math.Min(MaxKmh, (int)MathF.Round(MathF.Abs(physics.Speed) * 3.6f));
        if (kmh == _shownKmh) return;
        _shownKmh = kmh;
        speed.Value = SpeedTexts[kmh] ??= string.Concat(kmh.ToString(System.Globalization.CultureInfo.InvariantCulture), " km/h");
    }

    /// <summary>
    /// Puts a marker on the map. Heading up, part of the district lies off the map: a rival or the stop there waits at
    /// the map's edge in its direction (<paramref name="atEdge"/>); a dot of the route there is hidden.
    /// </summary>
    private void Place(UiRect? marker, Vector3 world, bool shown, bool atEdge = false)
    {
        if (marker is null) return;
        var p = shown ? ToMap(world) : default;
        if (shown && headingUp && map is not null)
        {
            var size = map.SizeDelta;
            bool inside = p.X >= EdgeInset && p.Y >= EdgeInset && p.X <= size.X - EdgeInset && p.Y <= size.Y - EdgeInset;
            if (!inside && atEdge) p = AtEdge(p, CarSpot, size);
            else if (!inside) shown = false;
        }
        if (marker.GameObject.ActiveSelf != shown) marker.GameObject.SetActive(shown);
        if (shown) marker.AnchoredPosition = p;
    }

    /// <summary>Where the line from the car's spot <paramref name="from"/> toward <paramref name="p"/> meets the map's edge, inset a little.</summary>
    private static Vector2 AtEdge(Vector2 p, Vector2 from, Vector2 size)
    {
        var d = p - from;
        float kx = d.X > 1e-3f ? (size.X - EdgeInset - from.X) / d.X : d.X < -1e-3f ? (EdgeInset - from.X) / d.X : float.MaxValue;
        float ky = d.Y > 1e-3f ? (size.Y - EdgeInset - from.Y) / d.Y : d.Y < -1e-3f ? (EdgeInset - from.Y) / d.Y : float.MaxValue;
        return from + d * MathF.Min(1f, MathF.Min(kx, ky));
    }

    private static Objective? Current(ObjectivesHandler handler)
    {
        if (handler.CurrentMission < 0 || handler.CurrentMission >= handler.AllMissions.Length) return null;
        var objectives = handler.AllMissions[handler.CurrentMission].Objectives;
        return handler.CurrentObjective >= 0 && handler.CurrentObjective < objectives.Length ? objectives[handler.CurrentObjective] : null;
    }

    /// <summary>Fits the district's lanes into the map and paints them into the road picture (once per district).</summary>
    private void Paint(NavGraph graph)
    {
        _painted = graph;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < graph.NodeCount; i++)
        {
            var n = graph.GetNode(i);
            lo = Vector2.Min(lo, new Vector2(n.X, n.Z));
            hi = Vector2.Max(hi, new Vector2(n.X, n.Z));
        }
        const float margin = 12f;
        lo -= new Vector2(margin);
        hi += new Vector2(margin);
        var size = map!.SizeDelta;
        var span = Vector2.Max(hi - lo, new Vector2(1f));
        _scale = MathF.Min(size.X / span.X, size.Y / span.Y);
        // North up: the top of the map is the district's north edge; the picture is centred in the map.
        _min = new Vector2(lo.X, hi.Y);
        _offset = (size - span * _scale) * 0.5f;

        if (roads is null) return;
        int px = Math.Max(16, pictureSize);
        _district = Texture.Create("minimap roads", px, px);
        _district.Repeat = false;
        _around = Texture.Create("minimap roads round the car", px, px);
        _around.Repeat = false;
        _paintedYaw = float.NaN;
        DrawLanes(graph, _district, roundCar: false);
        _district.Apply();
        roads.Texture = headingUp ? _around : _district;
        roads.Color = Color.White;
    }

    /// <summary>
    /// Paints the district's lanes into <paramref name="picture"/>: the whole district north up, or (<paramref name="roundCar"/>)
    /// the lanes near enough to show round the car, turned with it.
    /// </summary>
    private void DrawLanes(NavGraph graph, Texture picture, bool roundCar)
    {
        var size = map!.SizeDelta;
        var k = new Vector2(picture.Width / MathF.Max(1f, size.X), picture.Height / MathF.Max(1f, size.Y));
        uint lane = Texture.Pack(LaneColour);
        int w = picture.Width, h = picture.Height;
        float reach = viewRadius * 1.8f + 40f;
        float reach2 = reach * reach;
        for (int e = 0; e < graph.EdgeCount; e++)
        {
            var (from, to, _) = graph.GetEdge(e);
            var na = graph.GetNode(from);
            var nb = graph.GetNode(to);
            if (roundCar && Far(na) && Far(nb)) continue;
            var pa = MapPoint(na, roundCar) * k;
            var pb = MapPoint(nb, roundCar) * k;
            // Off the picture altogether (the map round the car shows part of the district).
            if ((pa.X < -4f && pb.X < -4f) || (pa.Y < -4f && pb.Y < -4f) || (pa.X > w + 4f && pb.X > w + 4f) || (pa.Y > h + 4f && pb.Y > h + 4f)) continue;
            // A 4-pixel square every 2 pixels along the lane: an unbroken line.
            int steps = Math.Max(1, (int)(Vector2.Distance(pa, pb) * 0.5f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(pa, pb, s / (float)steps);
                picture.FillRect((int)p.X - 2, (int)p.Y - 2, 4, 4, lane);
            }
        }

        bool Far(Vector3 n)
        {
            float dx = n.X - _carAt.X, dz = n.Z - _carAt.Z;
            return dx * dx + dz * dz > reach2;
        }
    }
}
