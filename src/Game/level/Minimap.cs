using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.World;

namespace Taxi.Game.Level;

/// <summary>
/// The map in the corner of the in-play display, north up: the roads of the district being played (painted once
/// from its road lanes), the player's car as an arrowhead pointing its heading, the rivals still driving, the stop,
/// and the road route to the current objective as a trail of dots; and the speedometer beside it (km/h). Only moves
/// what it has, so it allocates nothing per frame once the roads are painted.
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

    private const int MaxKmh = 400;
    private static readonly string?[] SpeedTexts = new string?[MaxKmh + 1];

    private NavGraph? _painted;
    private Vector2 _min;
    private float _scale = 1f;
    private Vector2 _offset;
    private int _shownKmh = -1;
    private int _shownHeading = -1;

    /// <summary>Map position (from the map's top-left corner) of a point of the world; valid once the roads are painted.</summary>
    public Vector2 ToMap(Vector3 world) => _offset + new Vector2(world.X - _min.X, -(world.Z - _min.Y)) * _scale;

    protected override void LateUpdate()
    {
        var guide = source ?? ObjectivesHandler.instance;
        var player = guide?.GuidePlayer;
        var graph = Host.Navigation.Find(roadArea)?.Graph;
        if (map is null || guide is null || player is not { ActiveInHierarchy: true } || graph is null || graph.NodeCount == 0) return;
        if (graph != _painted) Paint(graph);

        var at = player.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
        Place(car, at, true);
        ShowHeading(forward);
        ShowRivals(guide as ObjectivesHandler);
        ShowRoute(at);
        ShowSpeed(player);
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
                Place(rivals[shown++], rival.Transform.Position, true);
            }
        for (int i = shown; i < rivals.Length; i++) Place(rivals[i], default, false);
        var target = route?.Target;
        bool stopShown = target is not null && objective is not { ObjectiveType: ObjectiveTypes.kill };
        Place(stop, stopShown ? target!.Transform.Position : default, stopShown);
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

    private void Place(UiRect? marker, Vector3 world, bool shown)
    {
        if (marker is null) return;
        if (marker.GameObject.ActiveSelf != shown) marker.GameObject.SetActive(shown);
        if (shown) marker.AnchoredPosition = ToMap(world);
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
        var picture = Texture.Create("minimap roads", px, px);
        picture.Repeat = false;
        var k = new Vector2(px / MathF.Max(1f, size.X), px / MathF.Max(1f, size.Y));
        var lane = new Color(0.86f, 0.87f, 0.9f, 0.95f);
        for (int e = 0; e < graph.EdgeCount; e++)
        {
            var (from, to, _) = graph.GetEdge(e);
            var a = ToMap(graph.GetNode(from)) * k;
            var b = ToMap(graph.GetNode(to)) * k;
            int steps = Math.Max(1, (int)Vector2.Distance(a, b));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                picture.FillRect((int)p.X - 2, (int)p.Y - 2, 4, 4, lane);
            }
        }
        picture.Apply();
        roads.Texture = picture;
        roads.Color = Color.White;
    }
}
