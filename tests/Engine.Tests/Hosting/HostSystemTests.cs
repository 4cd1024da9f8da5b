/*
 * Checks the order in which the host runs its systems. Order lists the type names from
 * host.Systems, and Recorder writes its name and phase into a shared list, so both the installed
 * order and the real call order can be compared. The tests show that the order does not depend on
 * which system is used first or on when a game system is installed, and that a slot accepts only
 * one system.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Hosting;

public class HostSystemTests
{
    /// <summary>Notes its name in a shared list at each phase it runs in.</summary>
    private sealed class Recorder : IEngineSystem
    {
        public Recorder(string name, List<string> seen) { Name = name; Seen = seen; }
        public string Name { get; }
        public List<string> Seen { get; }
        /// <summary>
        /// Only the early and late phases are recorded, which is enough to show order both within a
        /// phase and across phases.
        /// </summary>
        public void EarlyUpdate(GameTime time) => Seen.Add($"{Name}.Early");
        public void LateUpdate(GameTime time) => Seen.Add($"{Name}.Late");
    }

    /// <summary>
    /// The query is lazy and reads host.Systems each time it is enumerated, so a caller that wants
    /// a snapshot must call ToList.
    /// </summary>
    private static IEnumerable<string> Order(GameHost host) => host.Systems.Select(s => s.GetType().Name);

    [Theory]
    [InlineData("tween,body,camera")]
    [InlineData("camera,body,tween")]
    [InlineData("body,tween,camera")]
    public void The_frame_runs_the_same_systems_in_the_same_order_whoever_reaches_for_them_first(string first)
    {
        using var fresh = new TestGame();
        // The expected order comes from a host that was never booted, so nothing in a scene can
        // have influenced it.
        var written = Order(fresh.Host).ToList();
        using var game = new TestGame();

        game.Boot(s =>
        {
            // Each data row touches the tween, physics and rendering systems in a different order.
            // If systems were added on first use, the rows would end up with different orders.
            foreach (var what in first.Split(','))
            {
                var obj = s.CreateObject(what);
                switch (what)
                {
                    case "tween": TweenSystem.Of(game.Host).MoveTo(obj, Vector3.One); break;
                    case "body": obj.AddComponent<BoxCollider>(); obj.AddComponent<Rigidbody>(); break;
                    case "camera": obj.AddComponent<Camera>(); break;
                }
            }
        });
        game.Host.RunFrames(3);
        // What the window reads to draw a frame.
        _ = RenderingSystem.For(game.Host).ViewCamera;

        Assert.Equal(written, Order(game.Host));
        Assert.Equal(new[] { "UiSystem", "AudioSystem", "TweenSystem", "PhysicsWorld", "NavigationSystem", "RenderingSystem" }, written);
    }

    [Fact]
    public void A_game_system_runs_at_its_slot_however_late_it_was_installed()
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        var seen = new List<string>();
        game.Host.Step();

        game.Host.Install(SystemSlot.Services, new Recorder("services", seen));
        game.Host.Step();
        game.Host.Install(SystemSlot.Overlay, new Recorder("overlay", seen));
        game.Host.Step();

        // The second frame has only the services recorder. In the third, the overlay recorder
        // comes first in both phases although it was installed later, so position follows the slot
        // and not the time of installing.
        Assert.Equal(new[] { "services.Early", "services.Late", "overlay.Early", "services.Early", "overlay.Late", "services.Late" }, seen);
        var order = Order(game.Host).ToList();
        // Index 1 is the overlay recorder, straight after the UI system, and the services recorder
        // closes the list.
        Assert.Equal(1, order.IndexOf("Recorder"));
        Assert.Equal("Recorder", order[^1]);
    }

    [Fact]
    public void A_slot_holds_one_system()
    {
        using var game = new TestGame();
        var first = new Recorder("first", new List<string>());
        game.Host.Install(SystemSlot.Overlay, first);

        // The failed install must leave the first system in place and must not touch the other
        // slot, which still returns null.
        Assert.Throws<InvalidOperationException>(() => game.Host.Install(SystemSlot.Overlay, new Recorder("second", new List<string>())));
        Assert.Same(first, game.Host.Installed(SystemSlot.Overlay));
        Assert.Null(game.Host.Installed(SystemSlot.Services));
    }
}
