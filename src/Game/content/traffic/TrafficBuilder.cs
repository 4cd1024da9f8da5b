using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.World.Traffic;

namespace Taxi.Game.Content.Traffic;

/// <summary>
/// The city's traffic: a pool of pedestrians and a pool of traffic cars at the scene's root (they follow the
/// player in either district), and in each district its path cars lapping blocks no rival circles and the
/// "NavPath" volumes along its footpaths. Figures share their meshes and a few clothes; cars share four bodies and
/// a small paint palette, so the renderer draws each pool in a handful of instanced batches.
/// </summary>
public static class TrafficBuilder
{
    public const string PedestriansName = "Pedestrians";
    public const string TrafficName = "Traffic";
    public const string PathCarsName = "Path cars";
    public const string NavPathsName = "NavPaths";

    /// <summary>Pedestrians in the pool: enough that the first pass (0.15 s a figure) has them all out in under four seconds.</summary>
    public const int PedestrianCount = 24;

    /// <summary>Keep radius of the pedestrians (metres): about as far as the chase camera shows a figure clearly.</summary>
    public const float PedestrianKeep = 35f;

    /// <summary>
    /// Traffic cars in the pool: three, each put down 10 to 59 m off the player's car, so one or two are in the
    /// street round the chase camera much of the time, in either lane. More than that (or a second path-car loop)
    /// and the level sweep's scripted driver, which must win every level in time, loses the tightest levels behind
    /// and round them, or the human-rate driver loses one.
    /// </summary>
    public const int CarCount = 3;

    /// <summary>
    /// Keep radius of the traffic cars (metres): most of a block either way down the street in view. At 45 to 55 m
    /// the sweep loses levels; with a fourth car at 60 m one lap of level 28's rival block ends off the road (the
    /// route-driver test) and the human-rate driver loses level 1.
    /// </summary>
    public const float CarKeep = 60f;

    /// <summary>The pools' own random draws (see <see cref="TrafficPool.drawSalt"/>).</summary>
    public const int PedestrianDraws = 1;

    public const int CarDraws = 2;

    /// <summary>Where a pedestrian's marker sits, ahead of it (metres).</summary>
    public const float WalkAhead = 30f;

    /// <summary>Where a traffic car's marker sits, ahead of it down its lane (metres).</summary>
    public const float DriveAhead = 45f;

    /// <summary>Blocks the path cars may lap, per district (column, row): blocks no level's rivals circle.</summary>
    public static readonly (int Column, int Row)[] DowntownBlocks = { (1, 3), (4, 0) };

    public static readonly (int Column, int Row)[] HarbourBlocks = { (0, 2), (3, 0) };

    /// <summary>How many of those blocks have path cars (two a block): one per district, for the same reason as <see cref="CarCount"/>.</summary>
    public const int PathLoops = 1;

    public static (int Column, int Row)[] DowntownLoops => DowntownBlocks[..PathLoops];

    public static (int Column, int Row)[] HarbourLoops => HarbourBlocks[..PathLoops];

    /// <summary>Width, height and depth of the figures' builds: average, stocky, tall and slim, short.</summary>
    private static readonly Vector3[] Builds = { Vector3.One, new(1.14f, 0.96f, 1.12f), new(0.9f, 1.07f, 0.92f), new(0.96f, 0.88f, 0.96f) };

    private static readonly Color[] Paints =
    {
        new(0.82f, 0.82f, 0.84f), new(0.12f, 0.13f, 0.16f), new(0.55f, 0.1f, 0.12f), new(0.16f, 0.3f, 0.55f),
        new(0.85f, 0.85f, 0.8f), new(0.3f, 0.42f, 0.3f), new(0.5f, 0.5f, 0.52f),
    };

    public static void Build(Scene scene, CarMaterials m, params (GameObject Root, DistrictPlan Plan, (int Column, int Row)[] Loops)[] districts)
    {
        var looks = new Looks(m);
        Pedestrians(scene);
        Cars(scene, looks);
        foreach (var (root, plan, loops) in districts)
        {
            NavPaths(root, plan);
            PathCars(root, plan, loops, looks);
        }
    }

    private static void Pedestrians(Scene scene)
    {
        var figures = new PassengerBuilder();
        var pool = scene.CreateObject(PedestriansName);
        pool.Layer = TrafficLayers.Pedestrians;
        for (int i = 0; i < PedestrianCount; i++)
        {
            var walker = figures.Figure(pool, $"Pedestrian {i}", new Vector3(0f, TrafficPool.ParkedY, 0f), 0f, 7100 + i, Builds[i % Builds.Length]);
            walker.Layer = TrafficLayers.Pedestrians;
            Marker(walker, new Vector3(0f, 0f, WalkAhead));
            walker.AddComponent<NavAgent>(a => { a.Enabled = false; a.Area = StreetGraphs.FootpathArea; a.Speed = 1.2f + 0.05f * (i % 7); a.AngularSpeed = 300f; });
            walker.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            walker.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 0.9f, 0); c.Radius = 0.3f; c.Height = 1.8f; });
            walker.AddComponent<Footpathian>();
        }
        pool.AddComponent<MyTrafficController>(t => { t.distanceBWFootPathTrafficAndVehicle = PedestrianKeep; t.drawSalt = PedestrianDraws; });
    }

    private static void Cars(Scene scene, Looks looks)
    {
        var pool = scene.CreateObject(TrafficName);
        for (int i = 0; i < CarCount; i++)
        {
            var car = looks.Car(pool, $"Traffic car {i}", i, out var tyres, out var t);
            Marker(car, new Vector3(0f, 0f, DriveAhead));
            car.Transform.Position = new Vector3(0f, TrafficPool.ParkedY, 0f);
            car.AddComponent<NavAgent>(a => { a.Enabled = false; a.Area = StreetGraphs.RoadArea; a.Speed = 0f; a.AngularSpeed = 110f; a.PlaceRadius = 40f; });
            car.AddComponent<TrafficCar>(c => { c.wheels = tyres; c.wheelRadius = t.WheelRadius; c.giveWayTo = 1 << CarBuilder.PlayerLayer; });
        }
        pool.AddComponent<MyVehicleTrafficController>(t => { t.distanceBWFootPathTrafficAndVehicle = CarKeep; t.passThroughLayers = 1 << CarBuilder.RivalLayer; t.drawSalt = CarDraws; });
    }

    private static void PathCars(GameObject district, DistrictPlan plan, (int Column, int Row)[] loops, Looks looks)
    {
        var holder = district.CreateChild(PathCarsName);
        for (int l = 0; l < loops.Length; l++)
        {
            var (col, row) = loops[l];
            var loop = holder.CreateChild($"Loop {col},{row}").AddComponent<WaypointPath>();
            foreach (var p in Rounded(plan.LoopAround(col, row), 6f)) loop.AddWaypoint(p);
            for (int k = 0; k < 2; k++)
            {
                int index = 20 + 2 * l + k;
                var car = looks.Car(holder, $"Path car {col},{row} {k}", index, out var tyres, out var t);
                var spin = new SpinController("Wheel spin", Vector3.UnitX, 15f / t.WheelRadius * 180f / MathF.PI);
                foreach (var tyre in tyres) tyre.GameObject.AddComponent<Animator>(a => a.Controller = spin);
                var (centre, size) = CarBodies.Hull(t);
                var sensor = car.CreateChild("Sensor");
                sensor.Layer = TrafficLayers.Cars;
                sensor.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, centre.Y, size.Z * 0.5f + 2.5f); c.Size = new Vector3(size.X * 0.8f, size.Y, 4.5f); });
                int start = k * loop.Count / 2;
                car.Transform.Position = loop.GetPoint(start);
                car.AddComponent<PathFollower>(f =>
                {
                    f.SetPath(loop);
                    f.Loop = LoopType.Loop;
                    f.MoveToPathFirst = false;
                    f.StartIndex = start;
                    f.OrientToPath = true;
                });
                car.AddComponent<VehicleWithPath>(v => v.wheels = tyres);
            }
        }
    }

    /// <summary>A "NavPath" volume along each side of each block's footpath, turned to the way a walker goes round the block.</summary>
    private static void NavPaths(GameObject district, DistrictPlan plan)
    {
        var holder = district.CreateChild(NavPathsName);
        float w = plan.FootpathWidth;
        foreach (var block in plan.Blocks)
        {
            var r = block.Kerb.Inset(w * 0.5f);
            var sides = new (Vector3 Centre, float Length, float Yaw)[]
            {
                (new((r.MinX + r.MaxX) * 0.5f, 0f, r.MinZ), r.Width, 90f),
                (new(r.MaxX, 0f, (r.MinZ + r.MaxZ) * 0.5f), r.Depth, 0f),
                (new((r.MinX + r.MaxX) * 0.5f, 0f, r.MaxZ), r.Width, 270f),
                (new(r.MinX, 0f, (r.MinZ + r.MaxZ) * 0.5f), r.Depth, 180f),
            };
            foreach (var (centre, length, yaw) in sides)
            {
                var volume = holder.CreateChild("NavPath");
                volume.Tag = Footpathian.NavPathTag;
                volume.Layer = TrafficLayers.NavPaths;
                volume.Transform.Position = centre;
                volume.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
                volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(w, 2f, length); });
            }
        }
    }

    private static void Marker(GameObject owner, Vector3 offset)
    {
        var marker = owner.CreateChild("Target");
        marker.Transform.LocalPosition = offset;
        marker.Transform.SetAsFirstSibling();
    }

    /// <summary>A closed loop with each corner cut into three points on a curve of about <paramref name="radius"/> metres.</summary>
    private static List<Vector3> Rounded(IReadOnlyList<Vector3> corners, float radius)
    {
        var points = new List<Vector3>();
        int n = corners.Count;
        for (int i = 0; i < n; i++)
        {
            var c = corners[i];
            var inWay = Vector3.Normalize(c - corners[(i + n - 1) % n]);
            var outWay = Vector3.Normalize(corners[(i + 1) % n] - c);
            points.Add(c - inWay * radius);
            points.Add(c + (outWay - inWay) * (radius * 0.3f));
            points.Add(c + outWay * radius);
        }
        return points;
    }

    /// <summary>The traffic's shared car bodies, paints and wheels.</summary>
    private sealed class Looks
    {
        private readonly CarMaterials _m;
        private readonly Mesh[] _bodies;
        private readonly Material[][] _paints;
        private readonly Mesh[] _wheels;

        public Looks(CarMaterials m)
        {
            _m = m;
            // Saloons get the traffic's own body (the taxi's is the player's); the other styles keep theirs.
            _bodies = CarTable.Cars.Select(t => t with { Name = "Traffic " + t.Name })
                .Select(t => t.Style == BodyStyle.Saloon ? CarBodies.TrafficSaloon(t) : CarBodies.Body(t)).ToArray();
            _wheels = CarTable.Cars.Select(t => CarBodies.Wheel(t.WheelRadius)).ToArray();
            _paints = Paints.Select((c, i) => m.BodyList(CarMaterials.Paint($"Traffic {i}", c))).ToArray();
        }

        /// <summary>A solid kinematic car tagged "VehicleTraffic": body, four wheels (their tyres returned), hull box.</summary>
        public GameObject Car(GameObject parent, string name, int index, out Transform[] tyres, out VehicleTuning t)
        {
            int style = index % CarTable.Cars.Count;
            var tuning = t = CarTable.Cars[style];
            var root = parent.CreateChild(name);
            root.Tag = VehicleWithPath.TrafficTag;
            root.Layer = TrafficLayers.Cars;
            var body = root.CreateChild("Body");
            var paint = _paints[(index * 3 + index / CarTable.Cars.Count) % _paints.Length];
            body.AddComponent<MeshRenderer>(r => { r.Mesh = _bodies[style]; r.Materials = paint; });
            var wheelMaterials = new[] { _m.Tyre, _m.Rim };
            tyres = new Transform[4];
            float x = t.Track * 0.5f, z = t.Wheelbase * 0.5f;
            for (int w = 0; w < 4; w++)
            {
                var tyre = root.CreateChild($"Wheel {w}");
                tyre.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -x : x, t.WheelRadius, w < 2 ? z : -z);
                var mesh = _wheels[style];
                tyre.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Materials = wheelMaterials; });
                tyres[w] = tyre.Transform;
            }
            var (centre, size) = CarBodies.Hull(t);
            root.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; c.Friction = 0.3f; });
            root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = tuning.Mass; });
            return root;
        }
    }
}
