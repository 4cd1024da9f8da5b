/*
 * Checks calls scheduled by method name on a behaviour: delay, repetition, cancellation, errors,
 * and what happens when the owning object goes away. Most tests get a running game and a Target
 * from Setup, schedule calls, advance simulated time and read the target's records. The last test
 * builds its own parent and child, because it must hide or destroy them.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Time;

public class InvokeTests
{
    private sealed class Target : Behaviour
    {
        /// <summary>
        /// Holds the scaled time of each Fire call, so a test can check both the count and the
        /// moment.
        /// </summary>
        public List<double> Fired = new();
        public int Ticks;
        public void Fire() => Fired.Add(Time.Time);
        private void Tick() => Ticks++;
        public void Boom() => throw new InvalidOperationException("boom");
        /// <summary>
        /// Has a parameter, so a call by name alone cannot supply what it needs; Ticks would show
        /// if it ran anyway.
        /// </summary>
        public void WithArgument(int value) => Ticks += value;
    }

    /// <summary>
    /// Runs one frame after Boot, before the caller schedules anything. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static (TestGame Game, Target Target) Setup()
    {
        var game = new TestGame();
        Target target = null!;
        game.Boot(s => target = s.CreateObject("target").AddComponent<Target>());
        game.Host.Step();
        return (game, target);
    }

    [Fact]
    public void An_invoke_runs_once_after_its_delay_of_scaled_time()
    {
        var (game, target) = Setup();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the game when the test ends.
        using var _ = game;
        double start = game.Host.Time.Time;

        target.Invoke("Fire", 0.5f);
        game.Host.RunSeconds(0.45);
        Assert.Empty(target.Fired);
        Assert.True(target.IsInvoking("Fire"));
        game.Host.RunSeconds(1);

        var at = Assert.Single(target.Fired);
        // Calls run on frame boundaries, so this one may come up to one frame after its 0.5 s
        // delay.
        Assert.InRange(at - start, 0.5, 0.5 + game.Host.FrameTime);
        Assert.False(target.IsInvoking("Fire"));
    }

    [Fact]
    public void Two_pending_invokes_of_one_name_both_run()
    {
        var (game, target) = Setup();
        using var _ = game;

        target.Invoke("Fire", 0.1f);
        target.Invoke("Fire", 0.3f);
        // At 0.2 s the 0.1 s call has run and the 0.3 s call is still pending, so IsInvoking stays
        // true.
        game.Host.RunSeconds(0.2);
        Assert.Single(target.Fired);
        Assert.True(target.IsInvoking("Fire"));
        game.Host.RunSeconds(0.2);

        Assert.Equal(2, target.Fired.Count);
        Assert.False(target.IsInvoking());
    }

    [Fact]
    public void Private_methods_can_be_invoked_and_repeat()
    {
        var (game, target) = Setup();
        using var _ = game;

        // With no initial delay the calls fall at 0, 0.25, 0.5, 0.75 and 1 s, which makes five;
        // the extra 0.01 s makes sure the last one is reached.
        target.InvokeRepeating("Tick", 0f, 0.25f);
        game.Host.RunSeconds(1.01);

        Assert.Equal(5, target.Ticks);
        target.CancelInvoke("Tick");
        game.Host.RunSeconds(1);
        Assert.Equal(5, target.Ticks);
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_every_pending_call_of_that_name_only()
    {
        var (game, target) = Setup();
        using var _ = game;

        target.Invoke("Fire", 0.1f);
        target.Invoke("Fire", 0.2f);
        // Due at the same time as the second Fire, so it shows that cancelling goes by name and
        // not by time.
        target.Invoke("Tick", 0.2f);
        target.CancelInvoke("Fire");
        game.Host.RunSeconds(0.5);

        Assert.Empty(target.Fired);
        Assert.Equal(1, target.Ticks);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("WithArgument")]
    public void Invoking_a_name_the_component_cannot_call_logs_one_error_and_schedules_nothing(string name)
    {
        var (game, target) = Setup();
        using var _ = game;

        // The failure is logged at once or later but not thrown here, and IsInvoking must not
        // report the name as pending.
        target.Invoke(name, 0.1f);
        game.Host.RunSeconds(0.5);

        var error = Assert.Single(game.Errors);
        Assert.Contains($"Target.{name}", error);
        Assert.False(target.IsInvoking(name));
        Assert.Equal(0, target.Ticks);
    }

    [Fact]
    public void An_invoke_that_throws_is_logged_and_the_next_one_still_runs()
    {
        var (game, target) = Setup();
        using var _ = game;

        // Boom is scheduled first with the same delay as Fire, so its exception would stop Fire if
        // the scheduler let it escape.
        target.Invoke("Boom", 0.1f);
        target.Invoke("Fire", 0.1f);
        game.Host.RunSeconds(0.2);

        Assert.Contains(game.Errors, e => e.Contains("'target'") && e.Contains("Target.Boom") && e.Contains("boom"));
        Assert.Single(target.Fired);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    [InlineData("unload scene")]
    public void Pending_invokes_end_with_their_object(string how)
    {
        using var game = new TestGame();
        // The unload case needs a second scene to switch to.
        game.Register("other", _ => { });
        GameObject parent = null!, obj = null!;
        Target target = null!;
        game.Boot(s =>
        {
            parent = s.CreateObject("parent");
            obj = parent.CreateChild("obj");
            target = obj.AddComponent<Target>();
        });
        game.Host.Step();
        target.Invoke("Fire", 0.2f);
        target.InvokeRepeating("Tick", 0.2f, 0.2f);

        switch (how)
        {
            case "hide": obj.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy": obj.Destroy(); break;
            case "unload scene": game.Host.Scenes.LoadScene("other"); break;
        }
        game.Host.RunSeconds(1);
        // Covers both hide cases. Showing the objects again and waiting proves that hiding cancels
        // the calls and does not merely pause them.
        if (how.StartsWith("hide"))
        {
            Assert.False(target.IsInvoking());
            obj.SetActive(true);
            parent.SetActive(true);
            game.Host.RunSeconds(1);
        }

        Assert.Empty(target.Fired);
        Assert.Equal(0, target.Ticks);
    }
}
