/*
 * Tests the coroutines of the engine: when each kind of wait resumes, what ends a routine, and
 * what happens to its finally blocks and handle. A Runner component starts the routine given by
 * the test and notes its steps as "step@frame", so an assertion checks both order and timing.
 * Setup boots a scene without running a frame; the tests then step the host themselves. A routine
 * runs up to its first yield at once when started, which accounts for the extra step in several
 * counts.
 */
using System.Collections;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Time;

public class CoroutineTests
{
    /// <summary>Runs whatever routine the test hands it; records the frame of each step.</summary>
    private sealed class Runner : Behaviour
    {
        public Func<Runner, IEnumerator>? OnStart;
        /// <summary>
        /// Set when Start has run with a routine to start; null until the first frame and when
        /// OnStart is null.
        /// </summary>
        public Coroutine? Started;
        public List<string> Steps = new();

        public void Mark(string step) => Steps.Add($"{step}@{Time.FrameCount}");
        /// <summary>
        /// Called by name through Invoke("Ping", ...), so renaming it would break that test without
        /// a compile error.
        /// </summary>
        public void Ping() => Mark("invoke");

        protected override void Start()
        {
            if (OnStart is not null) Started = StartCoroutine(OnStart(this));
        }
    }

    /// <summary>
    /// OnStart is set in the AddComponent callback because it must be there before Start runs in
    /// the first frame. With null the runner starts nothing, and the test calls StartCoroutine
    /// itself.
    /// </summary>
    private static (TestGame Game, Runner Runner) Setup(Func<Runner, IEnumerator>? onStart = null, float frameTime = 0.1f)
    {
        var game = new TestGame(frameTime);
        Runner runner = null!;
        game.Boot(s => runner = s.CreateObject("runner").AddComponent<Runner>(r => r.OnStart = onStart));
        return (game, runner);
    }

    private static IEnumerator NextFrames(Runner r)
    {
        r.Mark("a");
        yield return null;
        r.Mark("b");
        yield return null;
        r.Mark("c");
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_even_when_started_in_Start()
    {
        var (game, runner) = Setup(NextFrames);
        // A using declaration cannot deconstruct a tuple, so this second variable is what disposes
        // the game at the end of the test.
        using var _ = game;

        game.Host.RunFrames(5);

        Assert.Equal(new[] { "a@1", "b@2", "c@3" }, runner.Steps);
        Assert.True(runner.Started!.Value.IsDone);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_when_started_during_Update()
    {
        var (game, runner) = Setup();
        using var _ = game;
        game.Host.Step();

        // Called between frames while FrameCount is still 1. The routine runs to its first yield
        // right away, giving a@1, and the next frames give b@2 and c@3.
        runner.StartCoroutine(NextFrames(runner));
        game.Host.RunFrames(3);

        Assert.Equal(new[] { "a@1", "b@2", "c@3" }, runner.Steps);
    }

    // Frames are 0.1 s; a routine started in the first frame waits, then marks the frame it resumed in.
    [Theory]
    [InlineData("scaled", 1f, "after@6")]
    [InlineData("scaled", 0.5f, "after@11")]
    [InlineData("scaled", 0f, "none")]
    [InlineData("real", 1f, "after@6")]
    [InlineData("real", 0f, "after@6")]
    [InlineData("real", 4f, "after@6")]
    [InlineData("fixed", 0f, "none")]
    [InlineData("fixed", 1f, "after@2")]
    public void Waits_resume_after_their_kind_of_time(string kind, float timeScale, string expected)
    {
        IEnumerator Routine(Runner r)
        {
            // With 0.1 s frames and a start in frame 1, 0.5 s takes 5 frames and ends in frame 6.
            // At scale 0.5 a frame adds 0.05 s, so it takes 10 frames and ends in frame 11. Real
            // time ignores the scale, and at scale 0 no fixed step comes to resume the fixed wait.
            yield return kind switch
            {
                "scaled" => new WaitForSeconds(0.5f),
                "real" => new WaitForSecondsRealtime(0.5f),
                _ => new WaitForFixedUpdate(),
            };
            r.Mark("after");
        }
        var (game, runner) = Setup(Routine);
        using var _ = game;
        // Set before the first frame, so the wait runs at this scale from its beginning.
        game.Host.Time.TimeScale = timeScale;

        game.Host.RunFrames(20);

        Assert.Equal(expected, runner.Steps.Count == 0 ? "none" : string.Join(",", runner.Steps));
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_and_invokes_while_real_time_waits_go_on()
    {
        IEnumerator Scaled(Runner r) { yield return new WaitForSeconds(0.5f); r.Mark("scaled"); }
        IEnumerator Real(Runner r) { yield return new WaitForSecondsRealtime(0.5f); r.Mark("real"); }
        var (game, runner) = Setup();
        using var _ = game;
        game.Host.Step();

        game.Host.Time.TimeScale = 0f;
        runner.StartCoroutine(Scaled(runner));
        runner.StartCoroutine(Real(runner));
        runner.Invoke("Ping", 0.5f);
        game.Host.RunSeconds(3);
        // 3 s is 30 frames, six times the wait, and still the real-time routine alone has gone on.
        // It started in frame 1 and resumed 5 frames later.
        Assert.Equal(new[] { "real@6" }, runner.Steps);
        Assert.True(runner.IsInvoking("Ping"));

        game.Host.Time.TimeScale = 1f;
        // Half a frame more than the 0.5 s both waits need, so that rounding in the summed frame
        // times does not decide the result. When both are due, the invoke comes before the
        // coroutine.
        game.Host.RunSeconds(0.55);
        Assert.Equal(new[] { "real", "invoke", "scaled" }, runner.Steps.Select(s => s.Split('@')[0]));
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_their_condition_once_a_frame()
    {
        bool go = false;
        IEnumerator Routine(Runner r)
        {
            yield return new WaitUntil(() => go);
            r.Mark("until");
            yield return new WaitWhile(() => go);
            r.Mark("while");
        }
        var (game, runner) = Setup(Routine);
        using var _ = game;

        game.Host.RunFrames(3);
        Assert.Empty(runner.Steps);
        go = true;
        game.Host.RunFrames(2);
        // The flag is set after frame 3, so frame 4 is the first to see it. WaitWhile then holds
        // through frame 5, and clearing the flag lets it go on in frame 6.
        Assert.Equal(new[] { "until@4" }, runner.Steps);
        go = false;
        game.Host.Step();
        Assert.Equal(new[] { "until@4", "while@6" }, runner.Steps);
    }

    [Fact]
    public void A_nested_iterator_runs_to_its_end_before_the_outer_routine_goes_on()
    {
        IEnumerator Inner(Runner r)
        {
            r.Mark("inner1");
            yield return null;
            r.Mark("inner2");
            yield return new WaitForSeconds(0.2f);
            r.Mark("inner3");
        }
        IEnumerator Outer(Runner r)
        {
            r.Mark("outer1");
            yield return Inner(r);
            r.Mark("outer2");
        }
        var (game, runner) = Setup(Outer);
        using var _ = game;

        game.Host.RunFrames(10);

        // Entering and leaving the inner iterator costs no frame: inner1 shares frame 1 with
        // outer1, and outer2 shares frame 4 with inner3. The wait of 0.2 s accounts for frames 2
        // to 4.
        Assert.Equal(new[] { "outer1@1", "inner1@1", "inner2@2", "inner3@4", "outer2@4" }, runner.Steps);
    }

    [Fact]
    public void Yielding_another_coroutine_waits_until_it_finishes()
    {
        Coroutine? inner = null;
        IEnumerator Inner(Runner r)
        {
            yield return new WaitForSeconds(0.5f);
            r.Mark("inner");
        }
        IEnumerator Outer(Runner r)
        {
            inner = r.StartCoroutine(Inner(r));
            yield return inner;
            r.Mark("outer");
        }
        var (game, runner) = Setup(Outer);
        using var _ = game;

        game.Host.RunFrames(12);

        Assert.True(inner!.Value.IsDone);
        Assert.Equal("inner@6", runner.Steps[0]);
        Assert.StartsWith("outer@", runner.Steps[1]);
        // Allows the outer routine to resume in the frame in which the inner one ends or in the
        // one after, so the test does not fix the order in which the two are visited.
        Assert.InRange(int.Parse(runner.Steps[1].Split('@')[1]), 6, 7);
    }

    /// <summary>
    /// Marks one tick per frame and does not end by itself, so the number of ticks tells how long
    /// the routine lived.
    /// </summary>
    private static IEnumerator Forever(Runner r)
    {
        while (true)
        {
            r.Mark("tick");
            yield return null;
        }
    }

    [Theory]
    [InlineData("stop handle")]
    [InlineData("stop all")]
    [InlineData("disable component")]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    public void A_coroutine_stops_with_its_handle_or_its_object_and_does_not_come_back(string how)
    {
        using var game = new TestGame();
        GameObject parent = null!, obj = null!;
        Runner runner = null!;
        game.Boot(s =>
        {
            parent = s.CreateObject("parent");
            obj = parent.CreateChild("obj");
            runner = obj.AddComponent<Runner>(r => r.OnStart = Forever);
        });
        game.Host.RunFrames(3);
        Assert.Equal(3, runner.Steps.Count);

        switch (how)
        {
            case "stop handle": runner.StopCoroutine(runner.Started); break;
            case "stop all": runner.StopAllCoroutines(); break;
            case "disable component": runner.Enabled = false; break;
            case "hide": obj.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy": obj.Destroy(); break;
        }
        game.Host.RunFrames(3);
        // Turns everything back on, whichever way the routine was stopped. Start does not run a
        // second time, so a further tick could only come from the old routine being revived.
        if (!obj.IsDestroyed)
        {
            runner.Enabled = true;
            obj.SetActive(true);
            parent.SetActive(true);
            game.Host.RunFrames(3);
        }

        // Destroy takes effect later than the call: the routine ticks once more in the next frame,
        // giving 3 + 1 = 4. The other ways stop it at once.
        Assert.Equal(how == "destroy" ? 4 : 3, runner.Steps.Count);
        Assert.True(runner.Started!.Value.IsDone);
    }

    [Fact]
    public void Starting_a_coroutine_on_a_hidden_object_logs_and_returns_a_finished_handle()
    {
        var (game, runner) = Setup();
        using var _ = game;
        runner.GameObject.SetActive(false);

        var handle = runner.StartCoroutine(NextFrames(runner));
        game.Host.RunFrames(3);

        // The caller gets a handle that is already done, not an exception, and the routine does
        // not even reach its first mark.
        Assert.True(handle.IsDone);
        Assert.Empty(runner.Steps);
        Assert.Contains(game.Errors, e => e.Contains("'runner'") && e.Contains("inactive"));
    }

    [Fact]
    public void A_coroutine_that_throws_is_logged_and_ended_and_the_others_go_on()
    {
        IEnumerator Faulty(Runner r)
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var (game, runner) = Setup(Faulty);
        using var _ = game;
        // Takes the faulty routine to its yield in frame 1, so that it throws in frame 2, when the
        // healthy one is already running beside it.
        game.Host.Step();
        var healthy = runner.StartCoroutine(Forever(runner));

        game.Host.RunFrames(4);

        var error = Assert.Single(game.Errors);
        Assert.Contains("'runner'", error);
        Assert.Contains("routine broke", error);
        Assert.True(runner.Started!.Value.IsDone);
        Assert.False(healthy.IsDone);
        // One tick when started and one in each of the 4 frames.
        Assert.Equal(5, runner.Steps.Count);
    }

    [Fact]
    public void A_host_routine_runs_without_an_owner_until_stopped()
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }

        var handle = game.Host.StartRoutine(Count());
        // Reloads the scene that Boot registered under its default name. The routine has no
        // component as owner, so it must outlive the objects of the old scene.
        game.Host.Scenes.LoadScene("test");
        game.Host.RunFrames(3);
        handle.Stop();
        game.Host.RunFrames(3);

        // One tick at the start and one in each of the 3 frames before Stop; the 3 frames after it
        // add none.
        Assert.Equal(4, ticks);
        Assert.Null(handle.Owner);
    }

    [Fact]
    public void A_host_routine_that_throws_is_reported_in_the_host_log_and_ends()
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        // Yields first, so the exception comes up inside a frame of the host and not in the
        // StartRoutine call of the test.
        IEnumerator Broken() { yield return null; throw new InvalidOperationException("host routine broke"); }

        var handle = game.Host.StartRoutine(Broken());
        game.Host.RunFrames(3);

        Assert.Contains("host routine broke", Assert.Single(game.Errors));
        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// Loops without end, so its finally block can run only when the routine is stopped from
    /// outside. With an inner iterator it stays at the first yield, which leaves two nested blocks
    /// open at once.
    /// </summary>
    private static IEnumerator Guarded(Runner r, string name, IEnumerator? inner)
    {
        try
        {
            if (inner is not null) yield return inner;
            while (true) yield return null;
        }
        finally
        {
            r.Mark($"finally {name}");
        }
    }

    [Theory]
    [InlineData("stop handle")]
    [InlineData("stop all")]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("stop itself")]
    public void A_stopped_routine_runs_its_finally_blocks_once_innermost_first(string how)
    {
        var (game, runner) = Setup(r => Guarded(r, "outer", Guarded(r, "inner", null)));
        using var _ = game;
        game.Host.RunFrames(2);
        Assert.Empty(runner.Steps);

        var handle = runner.Started!.Value;
        switch (how)
        {
            case "stop handle": runner.StopCoroutine(handle); break;
            case "stop all": runner.StopAllCoroutines(); break;
            case "hide": runner.GameObject.SetActive(false); break;
            case "destroy": runner.GameObject.Destroy(); break;
            // Puts a routine that stops itself in place of the guarded one. Its marks are cleared
            // first, because stopping the guarded routine has just run both of its finally blocks.
            case "stop itself":
                IEnumerator Self(Runner r)
                {
                    // StopAllCoroutines does not cut the running step short: "after stop" is still
                    // marked, and the routine ends when it reaches its next yield. Its finally
                    // block runs then and "never" is not reached.
                    try { yield return null; r.StopAllCoroutines(); r.Mark("after stop"); yield return null; r.Mark("never"); }
                    finally { r.Mark("finally self"); }
                }
                runner.StopCoroutine(handle);
                runner.Steps.Clear();
                handle = runner.StartCoroutine(Self(runner));
                break;
        }
        game.Host.RunFrames(4);
        // A second stop of a routine that has ended must not run the finally blocks again. The
        // frames above give a deferred Destroy time to take effect.
        handle.Stop();

        var expected = how == "stop itself"
            ? new[] { "after stop", "finally self" }
            : new[] { "finally inner", "finally outer" };
        Assert.Equal(expected, runner.Steps.Select(s => s.Split('@')[0]));
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_finally_block_that_throws_is_logged_and_the_outer_ones_still_run()
    {
        IEnumerator Broken()
        {
            try { while (true) yield return null; }
            finally { throw new InvalidOperationException("cleanup broke"); }
        }
        var (game, runner) = Setup(r => Guarded(r, "outer", Broken()));
        using var _ = game;
        game.Host.Step();

        // No frame follows, so both the logged error and the outer finally block must come from
        // within this call.
        runner.StopAllCoroutines();

        Assert.Contains("cleanup broke", Assert.Single(game.Errors));
        Assert.Equal(new[] { "finally outer" }, runner.Steps.Select(s => s.Split('@')[0]));
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stops_nothing_else()
    {
        var (game, runner) = Setup();
        using var _ = game;
        game.Host.Step();
        var old = runner.StartCoroutine(NextFrames(runner));
        game.Host.RunFrames(3);
        Assert.True(old.IsDone);

        var fresh = runner.StartCoroutine(Forever(runner));
        // The old handle refers to a finished routine and must not match the one started after it,
        // even if the scheduler reuses the place of the old one.
        runner.StopCoroutine(old);
        game.Host.RunFrames(2);

        Assert.False(fresh.IsDone);
        // Filters on "tick" because the list still holds a, b and c from the first routine. One
        // tick at the start and two frames make 3.
        Assert.Equal(3, runner.Steps.Count(s => s.StartsWith("tick")));
    }

    [Fact]
    public void Starting_routines_in_steady_play_allocates_nothing_but_the_callers_iterators()
    {
        var (game, runner) = Setup();
        using var _ = game;
        var iterators = new IEnumerator[64];
        // Starts at -1, so a round that did not measure could not pass for zero.
        long allocated = -1;
        void Round()
        {
            // The iterators are made before the first reading, since their allocations belong to
            // the caller and must not count.
            for (int i = 0; i < iterators.Length; i++) iterators[i] = Worker.OneFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < iterators.Length; i++) runner.StartCoroutine(iterators[i]);
            // Gives the routines time to resume from their single yield and end, so the next round
            // starts with none left over.
            game.Host.RunFrames(2);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two rounds to warm up, so that one-time costs such as growing buffers are over. Each
        // round overwrites the measured value, and the assertion sees the third.
        Round();
        Round();

        Round();

        Assert.Equal(0, allocated);
        Assert.Equal(0, game.Host.Coroutines.Count);
    }

    private static class Worker
    {
        /// <summary>
        /// Takes no runner and marks nothing, because Mark builds a string and would itself
        /// allocate within the measured span.
        /// </summary>
        public static IEnumerator OneFrame()
        {
            yield return null;
        }
    }
}
