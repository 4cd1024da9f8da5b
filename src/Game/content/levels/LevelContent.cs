using System.Globalization;
using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Content.Levels;

/// <summary>
/// Turns the level table into the mission table and the played level's scene objects. Every level gets its entry:
/// its objectives with one entry per rival and per passenger, their kinds and paths, and its rival total; only the
/// level played gets objects: a start point on its district's road, and for each objective its rivals (with the
/// loop of lanes each drives), or its stop with the passengers who get out (hidden until the stop) and the ones
/// waiting on the footpath to get in. The other levels' entries have no objects and no start point, so the scene
/// holds one level, built again when the scene is loaded for another. Every object starts hidden: an objective
/// shows its own when it begins. Objects live under their district, in one holder ("Level 07").
/// </summary>
public sealed class LevelContent
{
    private readonly CarMaterials _cars;
    private readonly StopBuilder _stops = new();
    private readonly PassengerBuilder _people = new();

    public LevelContent(CarMaterials cars) => _cars = cars;

    /// <summary>Start points, mission table and rival totals, all indexed by level; objects for <paramref name="played"/> only.</summary>
    /// <param name="played">The level index the scene is built for; a value outside the table builds no level's objects.</param>
    /// <param name="downtown">Downtown's root, or null when the scene holds the harbour only.</param>
    /// <param name="harbour">The harbour's root, or null when the scene holds downtown only.</param>
    public (PlayerPositions[] Starts, Mission[] Missions, int[] Rivals) Build(GameObject? downtown, GameObject? harbour, int played)
    {
        var starts = new PlayerPositions[LevelTable.Count];
        var missions = new Mission[LevelTable.Count];
        var rivals = new int[LevelTable.Count];
        foreach (var level in LevelTable.Levels)
        {
            GameObject? holder = null;
            if (level.Index == played && (level.District == Districts.Harbour ? harbour : downtown) is { } env)
            {
                holder = env.CreateChild("Level " + level.Index.ToString("00", CultureInfo.InvariantCulture));
            }
            starts[level.Index] = new PlayerPositions { p_transform = holder is null ? null : Start(holder, level) };
            missions[level.Index] = Mission(holder, level);
            rivals[level.Index] = level.TotalRivals;
        }
        return (starts, missions, rivals);
    }

    private static Transform Start(GameObject holder, LevelPlan level)
    {
        var pose = level.District.Resolve(level.Start);
        var start = holder.CreateChild("Start");
        start.Transform.Position = pose.Position + new Vector3(0, 0.05f, 0);
        start.Transform.Euler = new Vector3(0, pose.Yaw, 0);
        return start.Transform;
    }

    /// <summary>The level's objectives; their entries get objects under <paramref name="holder"/>, or none without one.</summary>
    private Mission Mission(GameObject? holder, LevelPlan level)
    {
        var objectives = new Objective[level.Objectives.Count];
        for (int i = 0; i < objectives.Length; i++)
        {
            string prefix = $"L{level.Index:00} step {i + 1}";
            objectives[i] = level.Objectives[i] switch
            {
                KillPlan k => Kill(holder, level, k, prefix),
                StopPlan s => Stop(holder, level, s, prefix),
                _ => throw new InvalidOperationException($"level {level.Index} has an objective the builder does not know"),
            };
        }
        return new Mission { Objectives = objectives };
    }

    private Objective Kill(GameObject? holder, LevelPlan level, KillPlan k, string prefix)
    {
        var entries = new AssociateObject[k.Rivals];
        for (int r = 0; r < k.Rivals; r++) entries[r] = new AssociateObject { DeActivateAfterCompletion = true };
        var objective = new Objective { ObjectiveType = ObjectiveTypes.kill, AssociatedObjects = entries };
        if (holder is null) return objective;

        var plan = level.District;
        var loop = plan.LoopAround(k.Column, k.Row);
        var route = holder.CreateChild($"{prefix} route").AddComponent<WaypointPath>();
        var points = RoutePoints(loop);
        foreach (var p in points) route.AddWaypoint(p + new Vector3(0, 0.05f, 0));
        for (int r = 0; r < k.Rivals; r++)
        {
            var (at, heading) = AlongLoop(loop, (r + 0.5f) / k.Rivals);
            var tuning = CarTable.Cars[(level.Index + r) % CarTable.Cars.Count];
            var paint = CarTable.RivalPaints[(level.Index * 3 + r) % CarTable.RivalPaints.Count];
            var rival = CarBuilder.Rival(holder, $"{prefix} rival {r + 1}", tuning, paint, _cars);
            rival.Transform.Position = at + new Vector3(0, 0.05f, 0);
            rival.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            rival.AddComponent<RivalRoute>(c => c.route = route);
            entries[r].AssociatedObject = Hidden(rival);
        }
        return objective;
    }

    private Objective Stop(GameObject? holder, LevelPlan level, StopPlan s, string prefix)
    {
        // The stop first, then the passengers getting in, then those getting out, each on a path of their own.
        var entries = new AssociateObject[1 + s.Picks + s.Drops];
        entries[0] = new AssociateObject { DeActivateAfterCompletion = true };
        for (int i = 0; i < s.Picks; i++)
            entries[1 + i] = new AssociateObject { ped_type = Passengertype.pick, ped_path = (PassengerPathtype)i, DeActivateAfterCompletion = true };
        for (int i = 0; i < s.Drops; i++)
            entries[1 + s.Picks + i] = new AssociateObject { ped_type = Passengertype.drop, ped_path = (PassengerPathtype)(s.Picks + i) };
        var objective = new Objective { ObjectiveType = s.IsSecure ? ObjectiveTypes.secure : ObjectiveTypes.rescue, AssociatedObjects = entries };
        if (holder is null) return objective;

        var plan = level.District;
        var pose = plan.Resolve(s.Spot);
        entries[0].AssociatedObject = Hidden(_stops.Build(holder, $"{prefix} stop", pose));

        // People wait on the footpath beside the bay, facing the road; those getting out appear at the car.
        var right = pose.Heading.Right();
        var along = pose.Heading.Direction();
        float kerb = plan.HalfRoad - plan.KerbOffset;
        var footpath = pose.Position + right * (kerb + 1.8f) + new Vector3(0, DistrictBuilder.KerbHeight, 0);
        float facing = pose.Yaw - 90f;
        for (int i = 0; i < s.Picks; i++)
        {
            var feet = footpath + along * ((i - (s.Picks - 1) * 0.5f) * 1.4f);
            entries[1 + i].AssociatedObject = Hidden(_people.Build(holder, $"{prefix} boarding {i + 1}", feet, facing, level.Index * 31 + i * 7 + 1));
        }
        for (int i = 0; i < s.Drops; i++)
        {
            var feet = pose.Position + right * 1.3f + along * (0.4f - i * 1.2f);
            entries[1 + s.Picks + i].AssociatedObject = Hidden(_people.Build(holder, $"{prefix} alighting {i + 1}", feet, facing + 180f, level.Index * 37 + i * 11 + 5));
        }
        return objective;
    }

    private static GameObject Hidden(GameObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>The loop's corners with a point in the middle of each side, in driving order.</summary>
    private static List<Vector3> RoutePoints(Vector3[] corners)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < corners.Length; i++)
        {
            points.Add(corners[i]);
            points.Add((corners[i] + corners[(i + 1) % corners.Length]) * 0.5f);
        }
        return points;
    }

    /// <summary>A point a share of the way round the loop, kept out of the crossings, and the way the lane runs there.</summary>
    private static (Vector3 At, Vector3 Heading) AlongLoop(Vector3[] corners, float share)
    {
        float side = share * corners.Length;
        int i = Math.Min(corners.Length - 1, (int)side);
        float t = Math.Clamp(side - i, 0.2f, 0.8f);
        var a = corners[i];
        var b = corners[(i + 1) % corners.Length];
        return (Vector3.Lerp(a, b, t), Vector3.Normalize(b - a));
    }
}
