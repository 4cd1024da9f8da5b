/*
 * Builds a small combat scene out of plain objects and moves cars about in it, so that hits, dips
 * and stops come from overlapping trigger volumes instead of driving. Lay comes first: it creates
 * the objects, fills the properties that expose them, and wires them into the ObjectivesHandler
 * and GameManager it is given. Ram, RammedBy and Dip then work in pairs of steps, setting a car
 * down in an overlap and running the game, then taking it out and running again. The Build
 * helpers, Passenger and Volume are used only while laying the scene, and their sizes and offsets
 * are what the later placements count on.
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// A bare arena for level 0 of the driving scene, with no ground and no gravity so that cars stay where a test
/// puts them: the player's car (hit volume "PlayerCollider", front damage zone, "parkcollider", five passenger
/// paths with event entries at their ends, a wreck template of three flying parts), <see cref="Rivals"/> rivals in
/// a row (health bar, damaged look, hit volume "Rival", front damage zone), a "DeathCollider" pool of water, and a
/// stop with its gauge, one boarding and one alighting passenger. The mission: wreck the rivals, then the stop.
/// </summary>
internal sealed class CombatArena
{
    /// <summary>
    /// Serves both as the length of the hit volumes and as the distance between two cars placed
    /// nose to tail. The damage zones reach 3 m ahead of a car's centre whatever this value is, so
    /// they bite 3 - CarLength / 2 into the other car: 0.8 m at 4.4, and nothing from 6 m up.
    /// </summary>
    public const float CarLength = 4.4f;
    /// <summary>
    /// Centre of a 20 m cube, so the pool covers x 190 to 210 and z -10 to 10, clear of the rivals'
    /// row at z 30 and the stop at z 100.
    /// </summary>
    public static readonly Vector3 Water = new(200f, 0f, 0f);
    public static readonly Vector3 StopAt = new(0f, 0.5f, 100f);

    /// <summary>
    /// Read when Lay runs; it sets both how many rivals are built and the enemy total given to the
    /// handler, which keeps the two equal.
    /// </summary>
    public int Rivals { get; init; } = 2;

    /// <summary>Whether the camera sits under a rig whose top carries the follow camera.</summary>
    public bool CameraRig { get; init; } = true;

    /// <summary>
    /// Null until Lay has run, like the stop and the passengers below.
    /// </summary>
    public GameObject Car { get; private set; } = null!;
    /// <summary>
    /// In index order, so entry i was built at RivalStart(i). Lay appends without clearing, so it
    /// should run once per arena.
    /// </summary>
    public List<GameObject> RivalCars { get; } = new();
    public GameObject Stop { get; private set; } = null!;
    public GameObject Boarding { get; private set; } = null!;
    public GameObject Alighting { get; private set; } = null!;
    public SmoothFollow? Follow { get; private set; }

    /// <summary>
    /// The 40 m spacing leaves room for the 30 m sidestep in Ram and RammedBy: after hitting rival
    /// 0 the player's car waits at x 30, still 10 m short of rival 1 at x 40.
    /// </summary>
    public static Vector3 RivalStart(int index) => new(40f * index, 0.5f, 30f);

    public void Lay(Scene scene, ObjectivesHandler handler, GameManager flow)
    {
        Car = BuildCar(scene);
        // Needs the handler's vehicles array to exist already with at least one slot.
        handler.vehicles[0] = Car;
        handler.Player = Car;
        var start = scene.CreateObject("Start");
        start.Transform.Position = new Vector3(0f, 0.5f, 0f);
        handler.player_pos = new[] { new PlayerPositions { p_transform = start.Transform } };

        var kill = new Objective { ObjectiveType = ObjectiveTypes.kill };
        // ToArray runs the builder at once and once per rival, so RivalCars is full when Lay
        // returns and matches this array index for index.
        kill.AssociatedObjects = Enumerable.Range(0, Rivals).Select(i =>
        {
            var rival = BuildRival(scene, i);
            RivalCars.Add(rival);
            return new AssociateObject { AssociatedObject = rival, DeActivateAfterCompletion = true };
        }).ToArray();

        Stop = BuildStop(scene);
        Boarding = Passenger(scene, "Boarding", StopAt + new Vector3(4f, 0f, 0f));
        Alighting = Passenger(scene, "Alighting", StopAt + new Vector3(1.5f, 0f, 0f));
        var stop = new Objective
        {
            ObjectiveType = ObjectiveTypes.rescue,
            AssociatedObjects = new[]
            {
                new AssociateObject { AssociatedObject = Stop, DeActivateAfterCompletion = true },
                new AssociateObject { AssociatedObject = Boarding, ped_type = Passengertype.pick, ped_path = PassengerPathtype.path1, DeActivateAfterCompletion = true },
                new AssociateObject { AssociatedObject = Alighting, ped_type = Passengertype.drop, ped_path = PassengerPathtype.path3 },
            },
        };
        // One mission and one enemy total, both at index 0, so this wiring covers level 0 only.
        // The kill objective stands ahead of the stop.
        handler.AllMissions = new[] { new Mission { Objectives = new[] { kill, stop } } };
        handler.totalenemies = new[] { Rivals };

        var water = scene.CreateObject("Water");
        water.Tag = CombatTags.DeathCollider;
        water.Transform.Position = Water;
        water.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20f, 20f, 20f); });

        var rig = scene.CreateObject("AsActionCam");
        Follow = rig.AddComponent<SmoothFollow>(f => f.target = Car.Transform);
        // Without the rig the camera is a root object of its own, so moving AsActionCam does not
        // carry it along. Follow is set in both cases.
        var eye = CameraRig ? rig.CreateChild("Pivot").CreateChild("Main Camera") : scene.CreateObject("Main Camera");
        eye.Tag = RenderingSystem.MainCameraTag;
        eye.AddComponent<Camera>();
        flow.AsActionCam = rig;
    }

    /// <summary>Puts the player's car at <paramref name="position"/>, facing +Z, at rest.</summary>
    public void PlaceCar(Vector3 position)
    {
        // Moving the transform alone would leave the body its old speed, and with no gravity or
        // ground to settle it the car would drift off the spot.
        Car.Transform.Position = position;
        Car.Transform.Rotation = Quaternion.Identity;
        var body = Car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The player noses into the back of <paramref name="rival"/>, then backs off out of reach.</summary>
    public void Ram(TaxiGame game, GameObject rival)
    {
        // One car length behind, the two hit volumes only meet face to face, while the player's
        // bumper reaches 0.8 m into the rival's. The rival's own nose points away, so only the
        // player deals damage.
        PlaceCar(rival.Transform.Position - new Vector3(0f, 0f, CarLength));
        game.RunSeconds(0.06);
        // Running the game again after the move lets the overlap end, so a later Ram starts as a
        // new contact.
        PlaceCar(rival.Transform.Position + new Vector3(30f, 0f, 0f));
        game.RunSeconds(0.06);
    }

    /// <summary><paramref name="rival"/> noses into the back of the player's car, which then moves out of reach.</summary>
    public void RammedBy(TaxiGame game, GameObject rival)
    {
        // Mirror image of Ram: the player's car stands ahead, within reach of the rival's nose,
        // and its own bumper points away.
        PlaceCar(rival.Transform.Position + new Vector3(0f, 0f, CarLength));
        game.RunSeconds(0.06);
        // The hit may have put the car out of action; an inactive car is left where it was struck.
        if (Car.ActiveSelf) PlaceCar(rival.Transform.Position + new Vector3(30f, 0f, 0f));
        game.RunSeconds(0.06);
    }

    /// <summary>Moves a car into the water and out again.</summary>
    public static void Dip(TaxiGame game, GameObject car)
    {
        // Only the position is changed and restored; rotation and velocity stay as they were.
        var back = car.Transform.Position;
        car.Transform.Position = Water;
        game.RunSeconds(0.06);
        car.Transform.Position = back;
        game.RunSeconds(0.06);
    }

    /// <summary>
    /// Follows first children down HealthBar, Frame and Fill, so BuildRival has to create HealthBar
    /// before any other child.
    /// </summary>
    public static Image Bar(GameObject rival) => rival.Children[0].Children[0].Children[0].GetComponent<Image>()!;

    private static GameObject BuildCar(Scene scene)
    {
        var car = scene.CreateObject("Taxi");
        car.Tag = "Player";
        var wreck = car.CreateChild("Wreck");
        wreck.SetActive(false);
        // The car's volumes are triggers, so overlapping cars report contact without pushing each
        // other off their places.
        Volume(car, "PlayerCollider", CombatTags.PlayerCollider, Vector3.Zero, new Vector3(2.2f, 1.5f, CarLength));
        Volume(car, "Bumper", "Untagged", new Vector3(0f, 0f, 2.5f), new Vector3(2f, 1f, 1f)).AddComponent<PlayerDamageGiver>();
        // Smaller than the stop's 3.4 by 7 m box: a car centred on StopAt has 0.85 m to spare on
        // each side and 1.7 m at each end.
        Volume(car, ParksDetector.ParkColliderName, "Untagged", Vector3.Zero, new Vector3(1.7f, 0.8f, 3.6f));
        for (int p = 0; p < 5; p++)
        {
            // Names run from "pedpathcar" through "pedpathcar1" to "pedpathcar4", each path 0.5 m
            // further along z than the last.
            var path = car.CreateChild(p == 0 ? "pedpathcar" : $"pedpathcar{p}").AddComponent<WaypointPath>();
            path.AddWaypoint(new Vector3(4f, 0.5f, 0.5f * p));
            path.AddWaypoint(new Vector3(2.5f, 0.5f, 0.5f * p));
            path.AddWaypoint(new Vector3(0.9f, 0.5f, 0.5f * p));
            // Events sit on waypoints 0 and 2, the outer end and the one by the car, so a walk in
            // either direction meets one at its start and its finish.
            path.SetEvent(0);
            path.SetEvent(2);
        }
        car.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Mass = 1200f; });
        car.AddComponent<ShowDamageCar>(d => d.Deadprefab = Prefab.FromBuilder("Dead taxi", WreckParts));
        return car;
    }

    /// <summary>
    /// Handed over as a builder, so the parts are made when the prefab calls it. Each part has its
    /// own body and the root has none, which lets them fly apart.
    /// </summary>
    private static GameObject WreckParts()
    {
        var root = new GameObject("Dead taxi");
        foreach (var (name, at) in new[] { ("Shell", Vector3.Zero), ("Door", new Vector3(1f, 0f, 0f)), ("Bonnet", new Vector3(0f, 0.5f, 1.5f)) })
        {
            var part = root.CreateChild(name);
            part.Transform.LocalPosition = at;
            part.AddComponent<Rigidbody>(b => b.Mass = 40f);
            part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.3f, 0.5f));
        }
        return root;
    }

    private static GameObject BuildRival(Scene scene, int index)
    {
        var rival = scene.CreateObject($"Rival {index + 1}");
        rival.Transform.Position = RivalStart(index);
        var bar = rival.CreateChild("HealthBar");
        bar.CreateChild("Frame").CreateChild("Fill").AddComponent<Image>(i => { i.FillMethod = ImageFillMethod.Horizontal; i.FillAmount = 1f; i.Color = Color.Green; });
        rival.CreateChild("Damaged").SetActive(false);
        Volume(rival, "Rival", CombatTags.Rival, Vector3.Zero, new Vector3(2.2f, 1.5f, CarLength));
        Volume(rival, "Nose", "Untagged", new Vector3(0f, 0f, 2.5f), new Vector3(2f, 1f, 1f)).AddComponent<EnemyDamageGiver>();
        rival.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Mass = 1200f; });
        // Starts inactive, as do the stop and the passengers, so each must be activated before it
        // can take part.
        rival.SetActive(false);
        return rival;
    }

    private static GameObject BuildStop(Scene scene)
    {
        var stop = scene.CreateObject("Stop");
        stop.Transform.Position = StopAt;
        stop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3.4f, 2.5f, 7f); });
        var frame = stop.CreateChild("GaugeFrame");
        frame.SetActive(false);
        var gauge = stop.CreateChild("Gauge");
        gauge.AddComponent<Image>(i => { i.FillMethod = ImageFillMethod.Horizontal; i.FillAmount = 0f; });
        gauge.SetActive(false);
        stop.AddComponent<ParksDetector>(d => { d.Background = frame; d.Foreground = gauge; });
        stop.SetActive(false);
        return stop;
    }

    private static GameObject Passenger(Scene scene, string name, Vector3 at)
    {
        var person = scene.CreateObject(name);
        person.Transform.Position = at;
        person.AddComponent<Animator>();
        person.AddComponent<PassengerWalker>(w => w.Speed = 2f);
        person.AddComponent<setoff>();
        person.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        person.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.35f; c.Height = 1.8f; c.Enabled = false; });
        person.SetActive(false);
        return person;
    }

    /// <summary>
    /// Returns the child and not the car, so a damage giver added to the result sits on the same
    /// object as its trigger.
    /// </summary>
    private static GameObject Volume(GameObject car, string name, string tag, Vector3 centre, Vector3 size)
    {
        var volume = car.CreateChild(name);
        volume.Tag = tag;
        volume.Transform.LocalPosition = centre;
        volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        return volume;
    }
}
