/*
 * Checks that an exception in game code costs only the call it came from. Bomb throws in one
 * chosen lifecycle hook, BrokenSystem throws in an engine system's Update, and a posted action
 * throws on the main loop. In each case the test runs frames through a TestGame, then uses
 * counters or lists to see that the other work went on, and reads game.Errors to see that the
 * failure was logged.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Hosting;

public class FaultIsolationTests
{
    /// <summary>
    /// Hit throws before it records, so Reached lists only hooks that ran to their end. With Hook
    /// left empty no hook matches and nothing throws.
    /// </summary>
    private sealed class Bomb : Behaviour
    {
        public string Hook = "";
        public List<string> Reached = new();

        private void Hit(string hook)
        {
            if (hook == Hook) throw new InvalidOperationException($"{hook} went off");
            Reached.Add(hook);
        }

        protected override void Awake() => Hit("Awake");
        protected override void OnEnable() => Hit("OnEnable");
        protected override void Start() => Hit("Start");
        protected override void FixedUpdate() => Hit("FixedUpdate");
        protected override void Update() => Hit("Update");
        protected override void LateUpdate() => Hit("LateUpdate");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int LateUpdates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    private sealed class BrokenSystem : IEngineSystem
    {
        public void Update(GameTime time) => throw new InvalidOperationException("system broke");
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void An_exception_ends_only_the_callback_it_is_thrown_in(string hook)
    {
        // The checks below expect three FixedUpdate calls in three frames, so the frame time must
        // give one fixed step per frame. Changing it can break the FixedUpdate counts without any
        // fault in the isolation.
        using var game = new TestGame(frameTime: 0.02f);
        Bomb bomb = null!;
        Counter before = null!, after = null!;
        game.Boot(s =>
        {
            before = s.CreateObject("before").AddComponent<Counter>();
            // Hook is set in the AddComponent callback because Awake and OnEnable would otherwise
            // run before the test could choose them. The bomb sits between two counters so that
            // objects on either side of it are covered.
            bomb = s.CreateObject("Bomb").AddComponent<Bomb>(b => b.Hook = hook);
            after = s.CreateObject("after").AddComponent<Counter>();
        });

        game.Host.RunFrames(3);

        Assert.Equal(3, before.Updates);
        Assert.Equal(3, after.Updates);
        Assert.Equal(3, after.LateUpdates);
        // The thrower's other hooks keep running: the error ended one call, not the component.
        var perFrame = new[] { "FixedUpdate", "Update", "LateUpdate" };
        Assert.All(perFrame.Where(h => h != hook), h => Assert.Equal(3, bomb.Reached.Count(r => r == h)));
        bool everyFrame = perFrame.Contains(hook);
        var errors = game.Errors.ToList();
        // Awake, OnEnable and Start run once and so log one error. A per-frame hook throws again
        // in each of the three frames and logs three, which also shows that the component is not
        // switched off after its first error.
        Assert.Equal(everyFrame ? 3 : 1, errors.Count);
        Assert.All(errors, e =>
        {
            // Each message must name the object, the component type with its hook, and the
            // exception text, so that a log line alone is enough to find the cause.
            Assert.Contains("'Bomb'", e);
            Assert.Contains($"Bomb.{hook}", e);
            Assert.Contains($"{hook} went off", e);
            Assert.Contains(" at ", e); // the stack
        });
    }

    [Fact]
    public void A_throwing_system_is_logged_and_components_still_update()
    {
        using var game = new TestGame();
        Counter counter = null!;
        game.Boot(s => counter = s.CreateObject("c").AddComponent<Counter>());
        game.Host.Install(SystemSlot.Services, new BrokenSystem());

        game.Host.RunFrames(2);

        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, counter.LateUpdates);
        // Two frames give two errors, so the system stays installed and is called again after it
        // has thrown.
        Assert.Equal(2, game.Errors.Count(e => e.Contains("BrokenSystem") && e.Contains("system broke")));
    }

    [Fact]
    public async Task Work_posted_to_the_main_loop_runs_at_the_next_frame_and_a_failure_does_not_stop_the_rest()
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        var ran = new List<long>();
        // The posts come from a pool thread and are awaited, so both are queued before the next
        // check. The empty list then proves that Post only queues the work and does not run it on
        // the calling thread.
        await Task.Run(() =>
        {
            game.Host.MainLoop.Post(() => throw new InvalidOperationException("posted work broke"));
            game.Host.MainLoop.Post(() => ran.Add(game.Host.Time.FrameCount));
        });
        Assert.Empty(ran);

        game.Host.Step();

        // The throwing action was posted first, so the second one ran in spite of it. It saw frame
        // 1, which means the frame count has already moved on when posted work runs.
        Assert.Equal(new[] { 1L }, ran);
        Assert.Contains(game.Errors, e => e.Contains("posted work broke"));
    }
}
