/*
 * Checks copying of object trees through Prefab and Instantiate. BusTemplate builds a detached,
 * hidden bus whose Passenger holds several kinds of reference, and the tests clone it and compare
 * both sides. References to parts of the tree must point to the matching parts of the copy, while
 * references to outside objects stay as they are. Other tests cover builder prefabs, copies of
 * live objects, and placement in the world.
 */
using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Scenes;

public class PrefabTests
{
    private sealed class Passenger : Behaviour
    {
        /// <summary>
        /// This and the next fields cover the kinds of member a copy must handle: an object, a
        /// transform, a component, an outside object, a list and an array.
        /// </summary>
        public GameObject? Seat;
        public Transform? Exit;
        public Passenger? Partner;
        public GameObject? Stop;
        public List<GameObject> Route = new();
        public int[] Fares = { 5, 10 };
        public string Label = "";
        /// <summary>
        /// Shows whether a copy has woken, and that the template itself has not.
        /// </summary>
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>A detached, hidden template: bus → seat, exit; the rider references the others and a stop outside.</summary>
    private static GameObject BusTemplate(GameObject stop)
    {
        var bus = new GameObject("bus") { Tag = "Vehicle" };
        var seat = bus.CreateChild("seat");
        var exit = bus.CreateChild("exit");
        exit.Transform.LocalPosition = new Vector3(1, 0, 2);
        // Added before the rider so that the rider's callback can refer to it; the link crosses
        // from the bus to its child.
        var partner = seat.AddComponent<Passenger>(p => p.Label = "partner");
        bus.AddComponent<Passenger>(p =>
        {
            p.Seat = seat;
            p.Exit = exit.Transform;
            p.Partner = partner;
            p.Stop = stop;
            // Mixes an inside and an outside object, so a copy has to decide for each element
            // whether to redirect it.
            p.Route = new List<GameObject> { seat, stop };
            p.Label = "rider";
        });
        // Clones take over the hidden state, so their Awake waits until a test calls
        // SetActive(true).
        bus.SetActive(false);
        return bus;
    }

    [Fact]
    public void A_clone_of_a_template_owns_its_copies_and_references_inside_point_to_the_copies()
    {
        using var game = new TestGame();
        GameObject stop = null!;
        game.Boot(s => stop = s.CreateObject("stop"));
        var template = BusTemplate(stop);
        var prefab = Prefab.FromObject(template);

        var clone = game.Host.Instantiate(prefab);
        clone.SetActive(true);

        var rider = clone.GetComponent<Passenger>()!;
        var original = template.GetComponent<Passenger>()!;
        Assert.Equal("rider", rider.Label);
        Assert.Equal("Vehicle", clone.Tag);
        Assert.Same(clone.FindChild("seat"), rider.Seat);
        Assert.Same(clone.FindChild("exit")!.Transform, rider.Exit);
        Assert.Same(clone.FindChild("seat")!.GetComponent<Passenger>(), rider.Partner);
        Assert.Same(stop, rider.Stop);
        // The seat entry is redirected to the clone's seat, while the stop entry remains the same
        // scene object.
        Assert.Equal(new[] { rider.Seat, stop }, rider.Route);
        Assert.NotSame(original.Route, rider.Route);
        Assert.NotSame(original.Fares, rider.Fares);
        Assert.Equal(new Vector3(1, 0, 2), clone.FindChild("exit")!.Transform.LocalPosition);

        // Changing the copy's array and list must leave the template at 5 and two entries; shared
        // storage would show up in the next assertions.
        rider.Fares[0] = 99;
        rider.Route.Clear();
        Assert.Equal(5, original.Fares[0]);
        Assert.Equal(2, original.Route.Count);
        Assert.Equal(0, original.Awakes);
        // Instantiating must neither wake the template nor pull it into the scene.
        Assert.Null(template.Scene);
    }

    [Fact]
    public void A_clone_of_a_hidden_template_stays_hidden_and_wakes_when_shown()
    {
        using var game = new TestGame();
        GameObject stop = null!;
        game.Boot(s => stop = s.CreateObject("stop"));
        var prefab = Prefab.FromObject(BusTemplate(stop));

        var clone = game.Host.Instantiate(prefab);
        var rider = clone.GetComponent<Passenger>()!;
        Assert.False(clone.ActiveInHierarchy);
        Assert.Equal(0, rider.Awakes);

        clone.SetActive(true);
        // One call on the root wakes both the bus and the seat below it, without a step of the
        // host.
        Assert.Equal(1, rider.Awakes);
        Assert.Equal(1, clone.FindChild("seat")!.GetComponent<Passenger>()!.Awakes);
    }

    [Fact]
    public void Instances_of_one_template_are_independent()
    {
        using var game = new TestGame();
        GameObject stop = null!;
        game.Boot(s => stop = s.CreateObject("stop"));
        var prefab = Prefab.FromObject(BusTemplate(stop));

        var a = game.Host.Instantiate(prefab);
        var b = game.Host.Instantiate(prefab);

        Assert.NotSame(a.GetComponent<Passenger>()!.Seat, b.GetComponent<Passenger>()!.Seat);
        a.Destroy();
        game.Host.Step();
        Assert.True(b.IsAlive);
        // The remaining roots are the stop and b; a left the scene when the step ended.
        Assert.Equal(2, game.Active.RootObjects.Count);
    }

    [Fact]
    public void A_builder_template_makes_a_fresh_object_for_each_instance()
    {
        using var game = new TestGame();
        // An empty scene is enough here, as Instantiate needs an active scene to put the objects
        // in.
        game.Boot(_ => { });
        int built = 0;
        var prefab = Prefab.FromBuilder("cone", () =>
        {
            // Runs once per Instantiate and not in FromBuilder, so two instances give a count of 2
            // and the labels "cone 1" and "cone 2".
            built++;
            var o = new GameObject("cone");
            o.AddComponent<Passenger>(p => p.Label = $"cone {built}");
            return o;
        });

        var first = game.Host.Instantiate(prefab);
        var parent = game.Active.CreateObject("row");
        var second = game.Host.Instantiate(prefab, parent);

        Assert.Equal(2, built);
        Assert.Equal("cone 1", first.GetComponent<Passenger>()!.Label);
        // The built object is active, so it wakes during Instantiate, before a frame has run.
        Assert.Equal(1, second.GetComponent<Passenger>()!.Awakes);
        Assert.Same(parent, second.Parent);
        Assert.Same(game.Active, second.Scene);
    }

    [Fact]
    public void A_live_hidden_object_can_be_copied_and_the_copy_starts_hidden()
    {
        using var game = new TestGame();
        GameObject stop = null!, original = null!;
        game.Boot(s =>
        {
            stop = s.CreateObject("stop");
            original = s.Add(BusTemplate(stop));
        });

        var copy = game.Host.Instantiate(original);

        Assert.False(copy.ActiveSelf);
        Assert.Same(copy.FindChild("seat"), copy.GetComponent<Passenger>()!.Seat);
        // Copying must not redirect the references of the live original.
        Assert.Same(original.FindChild("seat"), original.GetComponent<Passenger>()!.Seat);
    }

    [Fact]
    public void A_copy_of_a_child_lands_where_the_original_is_in_the_world()
    {
        using var game = new TestGame();
        GameObject cone = null!, row = null!;
        game.Boot(s =>
        {
            row = s.CreateObject("row");
            row.Transform.LocalPosition = new Vector3(10, 0, 0);
            // Turning the row by 90 degrees about Y maps the cone's local (0, 0, 2) to (2, 0, 0);
            // with the row at x = 10 the cone stands at (12, 0, 0).
            row.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            cone = row.CreateChild("cone");
            cone.Transform.LocalPosition = new Vector3(0, 0, 2);
        });

        // Without a parent the copy takes over the world position; under the row it keeps the
        // local offset, which gives the same place. The tolerance absorbs float rounding from the
        // rotation.
        var loose = game.Host.Instantiate(cone);
        var placed = game.Host.Instantiate(cone, row);

        Assert.Null(loose.Parent);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), loose.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(cone.Transform.Position, loose.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(0, 0, 2), placed.Transform.LocalPosition);
    }

    [Fact]
    public void A_template_already_in_a_scene_is_refused()
    {
        using var game = new TestGame();
        GameObject live = null!;
        game.Boot(s => live = s.CreateObject("live"));
        // FromObject accepts detached objects only; a live object is copied by passing it to
        // Instantiate directly.
        Assert.Throws<ArgumentException>(() => Prefab.FromObject(live));
    }
}
