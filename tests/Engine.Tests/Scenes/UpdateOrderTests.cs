/*
 * Checks the order in which components get their update hooks: by the number in UpdateOrder within
 * a pass, and among equal numbers by when they were enabled. The Logger subclasses append
 * "name.Hook" to one list shared by the whole scene, so the order of that list is the order of the
 * calls. Both tests boot a scene, step the host and compare the list with one built from the
 * expected names.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Scenes;

public class UpdateOrderTests
{
    private class Logger : Behaviour
    {
        /// <summary>
        /// Has to be set in the AddComponent callback, because the hooks use it without a null
        /// check.
        /// </summary>
        public List<string>? Calls;
        public Action? OnUpdate;
        protected override void FixedUpdate() => Calls!.Add($"{GameObject.Name}.Fixed");
        protected override void Update() { Calls!.Add($"{GameObject.Name}.Update"); OnUpdate?.Invoke(); }
        protected override void LateUpdate() => Calls!.Add($"{GameObject.Name}.Late");
    }

    [UpdateOrder(10)]
    private sealed class Follower : Logger { }

    [UpdateOrder(-5)]
    private sealed class Leader : Logger { }

    /// <summary>
    /// Carries no attribute, yet is expected between -5 and 10, so a component without an order
    /// sorts between those two.
    /// </summary>
    private sealed class Plain : Logger { }

    [Theory]
    [InlineData("follower,plain,leader", "leader,plain,follower")]
    [InlineData("plain,follower,plain2", "plain,plain2,follower")]
    [InlineData("follower,leader,plain,plain2", "leader,plain,plain2,follower")]
    public void Each_pass_runs_by_order_then_by_when_the_component_was_enabled(string enabled, string expected)
    {
        using var game = new TestGame(frameTime: 0.02f);
        var calls = new List<string>();
        game.Boot(s =>
        {
            foreach (var name in enabled.Split(','))
            {
                var obj = s.CreateObject(name);
                if (name.StartsWith("follower")) obj.AddComponent<Follower>(c => c.Calls = calls);
                else if (name.StartsWith("leader")) obj.AddComponent<Leader>(c => c.Calls = calls);
                else obj.AddComponent<Plain>(c => c.Calls = calls);
            }
        });

        game.Host.Step();

        var order = expected.Split(',');
        // Goes hook by hook and, inside a hook, name by name: a pass covers the whole scene before
        // the next one begins. It also counts on a 0.02 s frame giving exactly one fixed pass.
        var wanted = new[] { "Fixed", "Update", "Late" }.SelectMany(hook => order.Select(n => $"{n}.{hook}"));
        Assert.Equal(wanted, calls);
    }

    [Fact]
    public void A_component_enabled_during_a_pass_joins_its_place_without_running_anyone_twice()
    {
        using var game = new TestGame(frameTime: 0.02f);
        var calls = new List<string>();
        GameObject late = null!;
        Plain a = null!;
        game.Boot(s =>
        {
            a = s.CreateObject("a").AddComponent<Plain>(c => c.Calls = calls);
            s.CreateObject("follower").AddComponent<Follower>(c => c.Calls = calls);
            s.CreateObject("b").AddComponent<Plain>(c => c.Calls = calls);
            late = s.CreateObject("late");
            late.AddComponent<Plain>(c => c.Calls = calls);
            late.SetActive(false);
        });
        game.Host.Step();
        // Drops the calls of the first frame, so the list compared below holds just the two frames
        // after it.
        calls.Clear();
        a.OnUpdate = () => late.SetActive(true);

        game.Host.Step();
        game.Host.Step();

        // Shown from a's Update: late starts the frame after and takes its place before the follower.
        string Frame(string names, string hook) => string.Join(",", names.Split(',').Select(n => $"{n}.{hook}"));
        var first = string.Join(",", Frame("a,b,follower", "Fixed"), Frame("a,b,follower", "Update"), Frame("a,b,follower", "Late"));
        var second = string.Join(",", Frame("a,b,late,follower", "Fixed"), Frame("a,b,late,follower", "Update"), Frame("a,b,late,follower", "Late"));
        Assert.Equal(first + "," + second, string.Join(",", calls));
    }
}
