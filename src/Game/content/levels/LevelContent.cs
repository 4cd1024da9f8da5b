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
/// Turns the level table into scene objects and the mission table: a start point per level on its district's
/// road, and for each objective its rivals (with the loop of lanes each drives), or its stop with the passengers
/// who get out (hidden until the stop) and the ones waiting on the footpath to get in. Every object of every level
/// starts hidden: an objective shows its own when it begins. Objects live under their district, in one holder per
/// level ("Level 07").
/// </summary>
public sealed class LevelContent
{
    private readonly CarMaterials _cars;
    private readonly StopBuilder _stops = new();
    private readonly PassengerBuilder _people = new();

    public LevelContent(CarMaterials cars) => _cars = cars;

    /// <summary>Start points, mission table and rival totals, all indexed by level.</summary>
    public (PlayerPositions[] Starts, Mission[] Missions, int[] Rivals) Build(GameObject downtown, GameObject harbour)
    {
        var starts = new PlayerPositions[LevelTable.Count];
        var missions = new Mission[LevelTable.Count];
        var rivals = new int[LevelTable.Count];
        foreach (var level in LevelTable.Levels)
        {
            var env = level.District == Districts.Harbour ? harbour : downtown;
            var holder = env.CreateChild("Level " + level.Index.ToString("00", CultureInfo.InvariantCulture));
            starts[level.Index] = new PlayerPositions { p_transform = Start(holder, level) };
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

    private Mission Mission(GameObject holder, LevelPlan level)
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

    private Objective Kill(GameObject holder, LevelPlan level, KillPlan k, string prefix)
    {
        var plan = level.District;
        var loop = plan.LoopAround(k.Column, k.Row);
        var route = holder.CreateChild($"{prefix} route").AddComponent<WaypointPath>();
        var points = RoutePoints(loop);
        foreach (var p in points) route.AddWaypoint(p + new Vector3(0, 0.05f, 0));

        var entries = new AssociateObject[k.Rivals];
        for (int r = 0; r < k.Rivals; r++)
        {
            var (at, heading) = AlongLoop(loop, (r + 0.5f) / k.Rivals);
            var tuning = CarTable.Cars[(level.Index + r) % CarTable.Cars.Count];
            var paint = CarTable.RivalPaints[(level.Index * 3 + r) % CarTable.RivalPaints.Count];
            var rival = CarBuilder.Rival(holder, $"{prefix} rival {r + 1}", tuning, paint, _cars);
            rival.Transform.Position = at + new Vector3(0, 0.05f, 0);
            rival.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            rival.AddComponent<RivalRoute>(c => c.route = route);
            rival.SetActive(false);
            entries[r] = new AssociateObject { AssociatedObject = rival, DeActivateAfterCompletion = true };
        }
        return new Objective { ObjectiveType = ObjectiveTypes.kill, AssociatedObjects = entries };
    }

    private Objective Stop(GameObject holder, LevelPlan level, StopPlan s, string prefix)
    {
        var plan = level.District;
        var pose = plan.Resolve(s.Spot);
        var entries = new List<AssociateObject>();
        var stop = _stops.Build(holder, $"{prefix} stop", pose);
        stop.SetActive(false);
        entries.Add(new AssociateObject { AssociatedObject = stop, DeActivateAfterCompletion = true });

        // People wait on the footpath beside the bay, facing the road; those getting out appear at the car.
        var right = pose.Heading.Right();
        var along = pose.Heading.Direction();
        float kerb = plan.HalfRoad - plan.KerbOffset;
        var footpath = pose.Position + right * (kerb + 1.8f) + new Vector3(0, DistrictBuilder.KerbHeight, 0);
        float facing = pose.Yaw - 90f;
        int path = 0;
        for (int i = 0; i < s.Picks; i++)
        {
            var feet = footpath + along * ((i - (s.Picks - 1) * 0.5f) * 1.4f);
            var person = _people.Build(holder, $"{prefix} boarding {i + 1}", feet, facing, level.Index * 31 + i * 7 + 1);
            person.SetActive(false);
            entries.Add(new AssociateObject { AssociatedObject = person, ped_type = Passengertype.pick, ped_path = (PassengerPathtype)path++, DeActivateAfterCompletion = true });
        }
        for (int i = 0; i < s.Drops; i++)
        {
            var feet = pose.Position + right * 1.3f + along * (0.4f - i * 1.2f);
            var person = _people.Build(holder, $"{prefix} alighting {i + 1}", feet, facing + 180f, level.Index * 37 + i * 11 + 5);
            person.SetActive(false);
            entries.Add(new AssociateObject { AssociatedObject = person, ped_type = Passengertype.drop, ped_path = (PassengerPathtype)path++ });
        }
        return new Objective { ObjectiveType = s.IsSecure ? ObjectiveTypes.secure : ObjectiveTypes.rescue, AssociatedObjects = entries.ToArray() };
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
