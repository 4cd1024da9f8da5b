/*
 * Checks how objects and components are found by name, tag, path and type, and how hidden or
 * destroyed ones affect the result. City builds one scene whose tree is drawn above it, and the
 * tests query it through the scene manager or from the car object. Scene-wide searches and
 * component searches skip hidden objects by default, while FindChild includes them. Nothing is
 * stepped except where a destruction has to complete.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Scenes;

public class LookupTests
{
    /// <summary>
    /// The three empty components differ in type alone, which is what the component searches match
    /// on.
    /// </summary>
    private sealed class Wheel : Behaviour { }
    private sealed class Car : Behaviour { }
    private sealed class Door : Behaviour { }

    /// <summary>
    /// city
    ///   car (tag Player, Car)
    ///     body
    ///       wheel_fl (Wheel)   wheel_fr (Wheel, hidden)
    ///     doors (hidden)
    ///       door_l (Door)
    ///   rival (tag Enemy)   rival2 (tag Enemy, hidden)
    /// </summary>
    private static (TestGame Game, GameObject Car) City()
    {
        var game = new TestGame();
        GameObject car = null!;
        game.Boot(s =>
        {
            car = s.CreateObject("car");
            car.Tag = "Player";
            car.AddComponent<Car>();
            var body = car.CreateChild("body");
            body.CreateChild("wheel_fl").AddComponent<Wheel>();
            var fr = body.CreateChild("wheel_fr");
            fr.AddComponent<Wheel>();
            fr.SetActive(false);
            var doors = car.CreateChild("doors");
            doors.CreateChild("door_l").AddComponent<Door>();
            // Hides door_l through its parent; its own active flag is left alone, so searches must
            // look at the whole branch.
            doors.SetActive(false);
            s.CreateObject("rival").Tag = "Enemy";
            var rival2 = s.CreateObject("rival2");
            rival2.Tag = "Enemy";
            rival2.SetActive(false);
        }, "city");
        // The caller receives the running game and has to dispose it, which each test does with a
        // using declaration after unpacking the tuple.
        return (game, car);
    }

    /// <summary>
    /// wheel_fr and rival2 are hidden themselves, door_l through its parent, and "nobody" does not
    /// exist; all four give null.
    /// </summary>
    [Theory]
    [InlineData("car", true)]
    [InlineData("wheel_fl", true)]
    [InlineData("wheel_fr", false)]
    [InlineData("door_l", false)]
    [InlineData("rival2", false)]
    [InlineData("nobody", false)]
    public void Find_by_name_sees_active_objects_only(string name, bool found)
    {
        var (game, _) = City();
        using var g = game;
        var result = game.Host.Scenes.Find(name);
        Assert.Equal(found, result is not null);
        if (found) Assert.Equal(name, result!.Name);
    }

    [Fact]
    public void Find_by_tag_sees_active_objects_only()
    {
        var (game, car) = City();
        using var g = game;
        Assert.Same(car, game.Host.Scenes.FindWithTag("Player"));
        Assert.Equal(new[] { "rival" }, game.Host.Scenes.FindAllWithTag("Enemy").Select(o => o.Name));
        Assert.Null(game.Host.Scenes.FindWithTag("Finish"));
    }

    /// <summary>
    /// Each path part matches a direct child, so "wheel_fl" alone fails from the car because it
    /// sits under body. Surplus slashes are ignored: "/body//wheel_fl/" means body, then wheel_fl.
    /// </summary>
    [Theory]
    [InlineData("body", "body")]
    [InlineData("body/wheel_fr", "wheel_fr")]
    [InlineData("doors/door_l", "door_l")]
    [InlineData("/body//wheel_fl/", "wheel_fl")]
    [InlineData("wheel_fl", null)]
    [InlineData("body/door_l", null)]
    [InlineData("", "car")]
    public void FindChild_follows_a_path_of_names_and_includes_hidden_children(string path, string? expected)
    {
        var (game, car) = City();
        using var g = game;
        Assert.Equal(expected, car.FindChild(path)?.Name);
    }

    [Fact]
    public void GetComponentInParent_walks_up_to_the_nearest_owner()
    {
        var (game, car) = City();
        using var g = game;
        var wheel = car.FindChild("body/wheel_fl")!;
        Assert.Same(car.GetComponent<Car>(), wheel.GetComponentInParent<Car>());
        // The search starts at the object itself, so a wheel finds its own Wheel before looking at
        // its parents.
        Assert.Same(wheel.GetComponent<Wheel>(), wheel.GetComponentInParent<Wheel>());
        // Wheels exist below the car, but this search goes upwards and must not see them.
        Assert.Null(car.GetComponentInParent<Wheel>());
    }

    [Fact]
    public void GetComponentsInChildren_skips_hidden_branches_unless_asked()
    {
        var (game, car) = City();
        using var g = game;
        Assert.Single(car.GetComponentsInChildren<Wheel>());
        Assert.Equal(2, car.GetComponentsInChildren<Wheel>(includeInactive: true).Count);
        Assert.Null(car.GetComponentInChildren<Door>());
        Assert.NotNull(car.GetComponentInChildren<Door>(includeInactive: true));
        // Every component here is a Behaviour, so the result shows the order: the car's own
        // component comes before those of its children.
        Assert.IsType<Car>(car.GetComponentInChildren<Behaviour>());
    }

    [Fact]
    public void A_destroyed_object_drops_out_of_every_lookup_at_the_end_of_the_frame()
    {
        var (game, car) = City();
        using var g = game;
        var wheel = car.FindChild("body/wheel_fl")!;

        wheel.Destroy();
        // Until the step ends, a destroyed object can still be found.
        Assert.NotNull(game.Host.Scenes.Find("wheel_fl"));
        game.Host.Step();

        Assert.Null(game.Host.Scenes.Find("wheel_fl"));
        Assert.Null(car.FindChild("body/wheel_fl"));
        Assert.Empty(car.GetComponentsInChildren<Wheel>());
        // The reference taken before the destroy is still usable, but its component can no longer
        // be reached through it.
        Assert.Null(wheel.GetComponent<Wheel>());
    }

    [Fact]
    public void A_child_cannot_become_the_parent_of_its_own_ancestor()
    {
        var (game, car) = City();
        using var g = game;
        var body = car.FindChild("body")!;
        // body is a child of car, so accepting this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => car.SetParent(body));
    }
}
