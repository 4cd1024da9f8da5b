using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// The guide to the current objective: an arrow floating over the player's car that points the way to the nearest
/// rival still driving, or to the stop, along the road route (<see cref="route"/>: the next turn, not through the
/// buildings), and a line on the display saying what it leads to and how far it is by road. A target in plain sight
/// close by (<see cref="sightRange"/>, nothing of <see cref="sightMask"/> between) is pointed at straight, with its
/// straight distance: a rival just behind the car is reached by turning round, not by the road route round the block.
/// Hidden when the objective has nothing left to point at.
/// </summary>
public sealed class ObjectiveArrow : Behaviour
{
    /// <summary>The arrow's object; its forward (+Z) is turned toward the target.</summary>
    public GameObject? arrow;

    /// <summary>"RIVAL  120 m" or "STOP  80 m".</summary>
    public Text? label;

    /// <summary>The caption's word for a place to drive to: "STOP" at the stops, "LOT" in parking play.</summary>
    public string placeWord = "STOP";

    /// <summary>The card the caption sits on, shown with it.</summary>
    public GameObject? card;

    /// <summary>The road route to the target; without one the arrow points straight at it.</summary>
    public ObjectiveRoute? route;

    /// <summary>What the guide leads from and to; the driving scene's objectives when unset.</summary>
    public IGuideSource? source;

    /// <summary>The camera the arrow turns its face to; the driving scene's chase camera when unset.</summary>
    public GameObject? viewer;

    /// <summary>Height of the arrow over the car (metres).</summary>
    public float height = 3.3f;

    /// <summary>
    /// Degrees the arrow's nose rises when the way leads straight away from the camera, and dips when it leads straight
    /// back toward it (none when it leads aside): seen from the chase camera, which rides at about the arrow's height,
    /// an arrow lying flat along the road ahead would show only its end.
    /// </summary>
    public float pitch = 50f;

    /// <summary>How near (metres) a target in plain sight is pointed at straight.</summary>
    public float sightRange = 60f;

    /// <summary>Layers that block the line of sight to the target (the cars are left out by the builder).</summary>
    public int sightMask = Taxi.Engine.Physics.PhysicsWorld.AllLayers;

    /// <summary>
    /// Height (metres) of the line of sight above the car and the target: a driver's eye, over the hedges, benches and
    /// planters a person looks across (at a metre the park's hedge hid a rival alongside the car, and the arrow led round the block).
    /// </summary>
    private const float SightHeight = 1.6f;

    private const int MaxMetres = 2000;

    // Captions are made once per distance, in 5 m steps, so driving about makes no new text.
    private readonly string?[,] _captions = new string?[2, MaxMetres / 5 + 1];

    private int _shownMetres = -1;
    private bool _shownRival;

    /// <summary>What the arrow points at now.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The target is in plain sight and the arrow points straight at it, not down the road route.</summary>
    public bool PointsStraight { get; private set; }

    protected override void LateUpdate()
    {
        var guide = source ?? ObjectivesHandler.instance;
        var car = guide?.GuidePlayer;
        Target = guide is null || car is not { ActiveInHierarchy: true } ? null
            : route is not null ? route.Target : guide.GuideTarget(car.Transform.Position);
        bool shown = Target is not null;
        if (arrow is not null && arrow.ActiveSelf != shown) arrow.SetActive(shown);
        if (label is not null && label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
        if (card is not null && card.ActiveSelf != shown) card.SetActive(shown);
        PointsStraight = false;
        if (Target is null || car is null) return;

        var from = car.Transform.Position;
        var straight = Target.Transform.Position - from;
        straight.Y = 0f;
        bool byRoad = route is { Target: not null } && !InSight(from, Target.Transform.Position, straight.Length());
        PointsStraight = !byRoad;
        var to = byRoad ? route!.Ahead - from : straight;
        to.Y = 0f;
        float distance = byRoad ? route!.Distance : straight.Length();
        if (arrow is not null)
        {
            arrow.Transform.Position = from + new Vector3(0f, height, 0f);
            if (to.LengthSquared() > 0.01f) arrow.Transform.Rotation = Facing(Vector3.Normalize(to), arrow.Transform.Position);
        }
        int metres = Math.Min(MaxMetres, (int)MathF.Round(distance / 5f) * 5);
        bool rival = guide!.GuideToRival;
        if (label is null || (metres == _shownMetres && rival == _shownRival)) return;
        _shownMetres = metres;
        _shownRival = rival;
        label.Value = Caption(rival, metres);
    }

    /// <summary>The target is near and nothing solid stands between it and the car.</summary>
    private bool InSight(Vector3 from, Vector3 to, float flat)
    {
        if (flat > sightRange) return false;
        var eye = from + new Vector3(0f, SightHeight, 0f);
        var ray = to + new Vector3(0f, SightHeight, 0f) - eye;
        float length = ray.Length();
        return length < 1f || !Host.Physics.Raycast(eye, ray / length, length, sightMask);
    }

    /// <summary>
    /// Points the arrow along <paramref name="way"/>, nose up the screen when the way leads on from the camera and
    /// down it when the way leads back (<see cref="pitch"/>), and rolls it about its length so that its face turns to
    /// the camera: the arrow shape reads whether the way lies ahead, aside or behind.
    /// </summary>
    private Quaternion Facing(Vector3 way, Vector3 at)
    {
        var toViewer = (viewer ?? GameManager.instance?.AsActionCam) is { } rig ? rig.Transform.Position - at : -way + Vector3.UnitY;
        var flat = new Vector3(toViewer.X, 0f, toViewer.Z);
        float away = flat.LengthSquared() > 1e-4f ? -Vector3.Dot(way, Vector3.Normalize(flat)) : 1f;
        float t = pitch * away * MathF.PI / 180f;
        var z = Vector3.Normalize(way * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t));
        var up = toViewer - z * Vector3.Dot(toViewer, z);
        up = up.LengthSquared() > 1e-4f ? Vector3.Normalize(up) : Vector3.UnitY;
        // Never upside down: a viewer below the arrow sees it from underneath.
        if (up.Y < 0f) up = Vector3.Normalize(up - Vector3.UnitY * up.Y * 2f);
        var x = Vector3.Cross(up, z);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, up.X, up.Y, up.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private string Caption(bool rival, int metres) =>
        _captions[rival ? 1 : 0, metres / 5] ??= string.Concat(rival ? "RIVAL" : placeWord, "  ",
            metres.ToString(System.Globalization.CultureInfo.InvariantCulture), " m");
}
