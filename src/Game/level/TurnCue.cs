using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Level;

/// <summary>
/// The line under the guide's caption that says what to do at the next junction of the road route: "TURN RIGHT  40 m",
/// "TURN LEFT  40 m", or "TURN ROUND" when the route leads back the way the car faces. It reads the same route as the
/// arrow and the minimap, so a driver who cannot tell at a glance which way a small arrow points still knows which way
/// to turn. Quiet when the target is in plain sight (the arrow points straight at it), when no turn lies within
/// <see cref="range"/>, and when the guide has nothing to lead to. Allocates nothing once every text it shows is made.
/// </summary>
public sealed class TurnCue : Behaviour
{
    /// <summary>The road route the cue reads.</summary>
    public ObjectiveRoute? route;

    /// <summary>The arrow over the car: while it points straight at a target in sight there is no junction to tell of.</summary>
    public ObjectiveArrow? arrow;

    /// <summary>What the guide leads from; the driving scene's objectives when unset.</summary>
    public IGuideSource? source;

    public Text? label;

    /// <summary>The card the line sits on, shown with it.</summary>
    public GameObject? card;

    /// <summary>How far ahead (metres of road) a turn is told of.</summary>
    public float range = 160f;

    /// <summary>Which way the route turns next.</summary>
    public enum Turn { None, Left, Right, Round }

    private const float BendDegrees = 25f;
    private const float TurnDegrees = 50f;
    private const float JunctionLength = 25f;
    private const float RoundDegrees = 115f;

    private readonly string?[,] _texts = new string?[2, 41];
    private Turn _shownTurn = Turn.None;
    private int _shownMetres = -1;

    /// <summary>The turn shown now and how far off it is (metres of road, in steps of 10).</summary>
    public Turn Shown => _shownTurn;

    protected override void LateUpdate()
    {
        var guide = source ?? ObjectivesHandler.instance;
        var car = guide?.GuidePlayer;
        var turn = Turn.None;
        float metres = 0f;
        if (route is { HasRoute: true, Target: not null } && car is { ActiveInHierarchy: true } && arrow is not { PointsStraight: true })
        {
            var heading = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
            turn = Next(route.Corners, route.Leg, car.Transform.Position, heading, out metres);
            if (turn is Turn.Left or Turn.Right && metres > range) turn = Turn.None;
        }
        Show(turn, (int)MathF.Round(metres / 10f) * 10);
    }

    /// <summary>
    /// The next turn of the route <paramref name="corners"/> for a car at <paramref name="from"/> on leg
    /// <paramref name="leg"/> facing <paramref name="heading"/>, and the road (metres) to it. A change of direction counts
    /// as a turn when it adds up to <c>50°</c> within a junction's length, so a turn the lanes draw as two half turns is
    /// told once, and a bend of the road is not told at all. Right is clockwise seen from above (+Z toward +X).
    /// </summary>
    public static Turn Next(IReadOnlyList<Vector3> corners, int leg, Vector3 from, Vector3 heading, out float metres)
    {
        metres = 0f;
        if (corners.Count < 2) return Turn.None;
        int at = Math.Clamp(leg, 0, corners.Count - 2);
        // The way runs from the car to the end of its leg, or to the leg's start while the car has not reached it
        // (where the route begins past the car, at a junction it drives up to).
        var legWay = Direction(corners[at], corners[at + 1]);
        int first = Vector3.Dot(DriveMath.Flat(corners[at] - from), legWay) > 1f ? at : at + 1;
        var along = Direction(from, corners[first]);
        if (along == Vector3.Zero) along = legWay;
        if (along == Vector3.Zero) return Turn.None;
        var facing = DriveMath.Flat(heading);
        if (facing.LengthSquared() > 1e-6f && Degrees(Vector3.Normalize(facing), along) > RoundDegrees) return Turn.Round;

        metres = DriveMath.Flat(corners[first] - from).Length();
        for (int i = first; i + 1 < corners.Count; i++)
        {
            var next = Direction(corners[i], corners[i + 1]);
            if (next == Vector3.Zero) continue;
            if (Degrees(along, next) > BendDegrees)
            {
                // Where the way starts to bend: follow it through a junction's length to see how far it turns.
                var outWay = next;
                float through = Vector3.Distance(corners[i], corners[i + 1]);
                for (int k = i + 1; k + 1 < corners.Count && through < JunctionLength; k++)
                {
                    var further = Direction(corners[k], corners[k + 1]);
                    if (further != Vector3.Zero && Degrees(along, further) > Degrees(along, outWay)) outWay = further;
                    through += Vector3.Distance(corners[k], corners[k + 1]);
                }
                if (Degrees(along, outWay) > TurnDegrees)
                    return Cross(along, outWay) > 0f ? Turn.Right : Turn.Left;
                along = next;
            }
            metres += Vector3.Distance(corners[i], corners[i + 1]);
        }
        return Turn.None;
    }

    private void Show(Turn turn, int metres)
    {
        metres = Math.Clamp(metres, 10, 400);
        bool shown = turn != Turn.None;
        if (card is not null && card.ActiveSelf != shown) card.SetActive(shown);
        if (label is null || (turn == _shownTurn && (metres == _shownMetres || turn is Turn.Round or Turn.None))) return;
        _shownTurn = turn;
        _shownMetres = metres;
        label.Value = turn switch
        {
            Turn.Left => Text(0, metres),
            Turn.Right => Text(1, metres),
            Turn.Round => "TURN ROUND",
            _ => "",
        };
    }

    private string Text(int side, int metres) =>
        _texts[side, metres / 10] ??= string.Concat(side == 0 ? "TURN LEFT  " : "TURN RIGHT  ",
            metres.ToString(System.Globalization.CultureInfo.InvariantCulture), " m");

    private static Vector3 Direction(Vector3 a, Vector3 b)
    {
        var d = DriveMath.Flat(b - a);
        return d.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Positive when <paramref name="b"/> lies clockwise of <paramref name="a"/> seen from above.</summary>
    private static float Cross(Vector3 a, Vector3 b) => a.Z * b.X - a.X * b.Z;
}
