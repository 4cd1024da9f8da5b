/*
 * Builds the scene objects and mission data that the driving tests run against, small enough that
 * expected values can be worked out by hand. Lay does all the work: it creates the objects in the
 * given scene and stores them in the handler's fields and the game manager's camera field.
 * Positions and headings are simple functions of the level number, and the materials are shared
 * static instances, so tests can compare with the same sources. Nearly everything starts hidden,
 * so whatever a test finds active was switched on by the game code.
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// A tiny city for the driving scene's tests: four cars with their passenger paths, three environment roots with the
/// tagged road pieces, rain, snow, the winter materials, thirty start points and a mission table in which each level
/// has <see cref="Rivals"/> rivals to wreck and then a stop with one boarding and one alighting passenger (objects
/// named "Rival0 L4", "Stop L4", "Boarding L4", "Alighting L4" for level 4).
/// </summary>
internal sealed class StandInCity
{
    /// <summary>
    /// One shared instance per material, so tests can check by reference which one a renderer
    /// holds.
    /// </summary>
    public static readonly Material Standard = new("standard", Color.Grey);
    public static readonly Material WinterRoad = new("winter road", Color.White);
    public static readonly Material WinterSide = new("winter roadside", Color.White);
    public static readonly Material WinterGround = new("winter ground", Color.White);

    /// <summary>Rivals of each level's first (kill) objective.</summary>
    public int Rivals { get; init; } = 2;

    /// <summary>Where level <paramref name="level"/> starts.</summary>
    public static Vector3 StartOf(int level) => new(10f * level, 0.5f, 5f);

    /// <summary>The heading of level <paramref name="level"/>'s start, in degrees.</summary>
    public static float YawOf(int level) => 12f * level;

    /// <summary>
    /// The per-level arrays are filled for all of levels 0 to 29, so whichever of these levels a
    /// test boots finds its start, mission and rival count.
    /// </summary>
    public void Lay(Scene scene, ObjectivesHandler handler, GameManager flow)
    {
        var cars = scene.CreateObject("Vehicles");
        for (int i = 0; i < 4; i++)
        {
            var car = cars.CreateChild($"Car{i + 1}");
            car.Tag = "Player";
            // Nothing laid here has a ground collider, so with gravity on the car would fall away
            // from its start point.
            car.AddComponent<Rigidbody>(b => b.UseGravity = false);
            car.AddComponent<BoxCollider>();
            // The first path has no number and the rest are 1 to 4. Each has its own end points: p
            // = 2 runs from (6, 0, 0) to (1, 0, 0.4). Being children of the car, the paths move
            // and turn with it.
            for (int p = 0; p < 5; p++)
            {
                // Each path runs from the footpath (first waypoint) to the car's door (last waypoint).
                var path = car.CreateChild(p == 0 ? "pedpathcar" : $"pedpathcar{p}").AddComponent<WaypointPath>();
                path.AddWaypoint(new Vector3(4f + p, 0f, 0f));
                path.AddWaypoint(new Vector3(1f, 0f, 0.2f * p));
            }
            // Car 0 is the only active one and is also set as Player, so the two agree before the
            // stored vehicle choice is applied.
            car.SetActive(i == 0);
            handler.vehicles[i] = car;
        }
        handler.Player = handler.vehicles[0];

        handler.LevelsEnv = new GameObject?[3];
        for (int e = 0; e < 3; e++)
        {
            var env = scene.CreateObject($"Env{e}");
            // All three environments get the same 22 tagged pieces, so a tag is unique only within
            // one root and has to be searched for there.
            foreach (var tag in RoadTags()) Piece(env, tag);
            env.SetActive(false);
            handler.LevelsEnv[e] = env;
        }
        handler.Rain = Hidden(scene, "Rain");
        handler.Snow = Hidden(scene, "Snow");
        // mats is for the road, mats1 for the roadside and numbered pieces, mats2 for the two base
        // pieces; the level test checks this pairing.
        handler.mats = new[] { WinterRoad };
        handler.mats1 = new[] { WinterSide };
        handler.mats2 = new[] { WinterGround };

        var starts = scene.CreateObject("StartPoints");
        handler.player_pos = new PlayerPositions[30];
        handler.AllMissions = new Mission[30];
        handler.totalenemies = new int[30];
        var missions = scene.CreateObject("Missions");
        for (int level = 0; level < 30; level++)
        {
            var start = starts.CreateChild($"Start{level}");
            start.Transform.Position = StartOf(level);
            start.Transform.Euler = new Vector3(0, YawOf(level), 0);
            handler.player_pos[level] = new PlayerPositions { p_transform = start.Transform };
            handler.AllMissions[level] = Mission(missions.CreateChild($"Level{level}"), level);
            // Must equal the number of rival objects in the kill objective, since the objective
            // completes when the kills reach the total. Both come from Rivals, so they cannot
            // drift apart.
            handler.totalenemies[level] = Rivals;
        }

        var rig = scene.CreateObject("CameraRig");
        rig.AddComponent<Camera>();
        flow.AsActionCam = rig;
    }

    /// <summary>
    /// The order of the two objectives is relied on: tests expect the kill at index 0 and the stop
    /// at index 1.
    /// </summary>
    private Mission Mission(GameObject root, int level)
    {
        var kill = new Objective { ObjectiveType = ObjectiveTypes.kill };
        // ToArray creates the rivals now and once; a lazy sequence would make new objects every
        // time it was walked. With Rivals at 0 the array is empty.
        kill.AssociatedObjects = Enumerable.Range(0, Rivals)
            .Select(r => new AssociateObject { AssociatedObject = Hidden(root, $"Rival{r} L{level}"), DeActivateAfterCompletion = true })
            .ToArray();
        // The stop object comes first, then one passenger to pick up and one to drop on different
        // paths. The last entry is left without an object, so code that walks the list has to cope
        // with an empty one.
        var stop = new Objective
        {
            ObjectiveType = ObjectiveTypes.rescue,
            AssociatedObjects = new[]
            {
                new AssociateObject { AssociatedObject = Hidden(root, $"Stop L{level}"), DeActivateAfterCompletion = true },
                new AssociateObject { AssociatedObject = Passenger(root, $"Boarding L{level}"), ped_type = Passengertype.pick, ped_path = PassengerPathtype.path1 },
                new AssociateObject { AssociatedObject = Passenger(root, $"Alighting L{level}"), ped_type = Passengertype.drop, ped_path = PassengerPathtype.path3 },
                new AssociateObject(),
            },
        };
        return new Mission { Objectives = new[] { kill, stop } };
    }

    /// <summary>
    /// Yields four named tags and then "1" to "18", 22 in all. The invariant culture keeps the
    /// numbers in plain form whatever the machine's settings.
    /// </summary>
    public static IEnumerable<string> RoadTags()
    {
        yield return "road";
        yield return "roadside";
        yield return "base";
        yield return "base1";
        for (int i = 1; i <= 18; i++) yield return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Piece(GameObject env, string tag)
    {
        var piece = env.CreateChild($"piece {tag}");
        piece.Tag = tag;
        piece.AddComponent<MeshRenderer>(r => r.Materials = new[] { Standard });
    }

    /// <summary>
    /// The passenger is hidden before its components are added, so they are set up on an inactive
    /// object. The capsule is a trigger, so it reports contact without pushing the car.
    /// </summary>
    private static GameObject Passenger(GameObject parent, string name)
    {
        var passenger = Hidden(parent, name);
        passenger.AddComponent<PathFollower>(f => f.Speed = 2f);
        passenger.AddComponent<CapsuleCollider>(c => c.IsTrigger = true);
        passenger.AddComponent<Animator>();
        return passenger;
    }

    private static GameObject Hidden(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Same as the overload above, but for an object that belongs under a parent instead of at the
    /// scene's root.
    /// </summary>
    private static GameObject Hidden(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.SetActive(false);
        return obj;
    }
}
