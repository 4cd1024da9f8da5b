/*
 * Checks the headless host as a driver for tests: injected input, stepping by frames or seconds,
 * quitting, saving settings and passing on options. Input tests use Setup, whose KeyWatcher writes
 * down what it sees with the frame number, so a whole sequence can be compared as a list of
 * strings. The other tests boot an empty scene and read frame counts and settings state from the
 * host.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Engine.Storage;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen = new();
        protected override void Update()
        {
            // The checks below run in a fixed order, so a frame with both a press and a hold is
            // written as down first, then held. The expected lists depend on that order.
            var frame = Time.FrameCount;
            if (Input.GetKeyDown(Key.Space)) Seen.Add($"down@{frame}");
            if (Input.GetKey(Key.Space)) Seen.Add($"held@{frame}");
            if (Input.GetKeyUp(Key.Space)) Seen.Add($"up@{frame}");
            if (Input.BackPressed) Seen.Add($"back@{frame}");
            if (Input.GetAxis("Horizontal") != 0) Seen.Add($"axis{Input.GetAxis("Horizontal")}@{frame}");
        }
    }

    /// <summary>
    /// One frame is stepped here, so the first frame a test runs itself is number 2, and the
    /// expected lists start from there.
    /// </summary>
    private static (TestGame, KeyWatcher) Setup()
    {
        var game = new TestGame();
        KeyWatcher w = null!;
        game.Boot(s => w = s.CreateObject("w").AddComponent<KeyWatcher>());
        game.Host.Step();
        return (game, w);
    }

    [Fact]
    public void A_press_lasts_one_frame_even_though_the_key_is_released_before_it()
    {
        var (game, w) = Setup();
        using var _ = game;

        game.Host.Press(Key.Space);
        game.Host.RunFrames(2);

        // Press sends the key down and up before any frame runs. The host still shows it as down
        // and held for frame 2 and puts the release off to frame 3, so a quick tap is not lost.
        Assert.Equal(new[] { "down@2", "held@2", "up@3" }, w.Seen);
    }

    [Fact]
    public void A_held_key_is_down_once_held_each_frame_and_up_once()
    {
        var (game, w) = Setup();
        using var _ = game;

        game.Host.Hold(Key.Space);
        game.Host.RunFrames(2);
        game.Host.Release(Key.Space);
        game.Host.Step();

        // The hold covers frames 2 and 3, but down appears only in the first. Release comes before
        // frame 4, which reports up and no longer held.
        Assert.Equal(new[] { "down@2", "held@2", "held@3", "up@4" }, w.Seen);
    }

    [Fact]
    public void Back_and_Escape_each_give_one_back_press()
    {
        var (game, w) = Setup();
        using var _ = game;

        game.Host.PressBack();
        game.Host.RunFrames(2);
        game.Host.Press(Key.Escape);
        game.Host.RunFrames(2);

        // Each press is followed by two frames and shows up only in the first of them, so the
        // presses land on 2 and 4 with none left over on 3 or 5. Escape takes the same route as
        // the back button.
        Assert.Equal(new[] { "back@2", "back@4" }, w.Seen);
    }

    [Fact]
    public void An_injected_axis_combines_with_the_keys_and_is_clamped()
    {
        var (game, w) = Setup();
        using var _ = game;

        game.Host.SetAxis("Horizontal", -0.5f);
        game.Host.Step();
        game.Host.Hold(Key.D);
        game.Host.SetAxis("Horizontal", 0.75f);
        game.Host.Step();

        // The first frame has only the injected -0.5. In the second, the held D key and the
        // injected 0.75 push the same way and would pass 1 together, so the result is cut to 1.
        Assert.Equal(new[] { "axis-0.5@2", "axis1@3" }, w.Seen);
    }

    [Fact]
    public void RunSeconds_and_RunUntil_step_whole_frames_of_the_frame_time()
    {
        using var game = new TestGame(frameTime: 0.1f);
        game.Boot(_ => { });

        // At 0.1 s per frame, 1 s is 10 frames. RunUntil then stops as soon as its condition
        // holds, at frame 15, and returns true; with a condition that never holds it gives up
        // after maxFrames and returns false, at 15 + 7 = 22.
        game.Host.RunSeconds(1);
        Assert.Equal(10, game.Host.Time.FrameCount);
        Assert.True(game.Host.RunUntil(() => game.Host.Time.FrameCount == 15));
        Assert.Equal(15, game.Host.Time.FrameCount);
        Assert.False(game.Host.RunUntil(() => false, maxFrames: 7));
        Assert.Equal(22, game.Host.Time.FrameCount);
    }

    [Fact]
    public void Quit_saves_the_store_and_stops_the_run()
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        game.Host.Settings.SetInt("k", 1);
        int frames = 0;
        // Quit is called from inside the third frame, so RunFrames has to notice it and leave the
        // other 97 frames undone.
        game.Host.FrameEnded += () => { if (++frames == 3) game.Host.Quit(); };

        game.Host.RunFrames(100);

        Assert.Equal(3, game.Host.Time.FrameCount);
        Assert.True(game.Host.QuitRequested);
        // The value set before the run is no longer waiting to be written, so the store was saved
        // by the time the run stopped.
        Assert.False(game.Host.Settings.IsDirty);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_posted_from_another_thread_quits_on_the_main_loop_at_the_end_of_the_next_frame(bool gamePaused)
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        // Two frames run first, so the frame that carries out the posted quit must be number 3,
        // paused or not.
        game.Host.RunFrames(2);
        game.Host.GamePaused = gamePaused;
        int mainThread = Environment.CurrentManagedThreadId;
        int quitThread = -1;
        long quitFrame = -1;
        bool dirtyAtQuit = true;
        // State is captured inside the event because it must be right when Quitting is raised;
        // checking it after the run would not show the order.
        game.Host.Quitting += () =>
        {
            quitThread = Environment.CurrentManagedThreadId;
            quitFrame = game.Host.Time.FrameCount;
            dirtyAtQuit = game.Host.Settings.IsDirty;
        };

        var poster = new Thread(() => game.Host.PostQuit());
        poster.Start();
        // Joining the thread makes sure the post has happened before the checks. At that point the
        // quit is only noted and not yet carried out.
        poster.Join();
        Assert.True(game.Host.QuitPosted);
        Assert.False(game.Host.QuitRequested);
        // This write comes after the quit was posted but before the frame that performs it, so it
        // must still be saved before Quitting is raised.
        game.Host.Settings.SetInt("k", 7);
        game.Host.RunFrames(100);

        Assert.True(game.Host.QuitRequested);
        Assert.Equal(3, game.Host.Time.FrameCount);
        Assert.Equal(3, quitFrame);
        Assert.Equal(mainThread, quitThread);
        Assert.False(dirtyAtQuit);
        Assert.Equal(7, game.Host.Settings.GetInt("k"));
    }

    [Fact]
    public void A_write_is_saved_at_the_end_of_its_frame_and_a_quiet_frame_saves_nothing()
    {
        using var game = new TestGame();
        game.Boot(_ => { });
        int before = game.Host.Settings.SaveCount;

        game.Host.Settings.SetInt("Cash", 10);
        game.Host.Settings.SetInt("Cash", 20);
        game.Host.Step();
        game.Host.RunFrames(5);

        // Two writes in one frame share a single save, and the five frames without a write add
        // none.
        Assert.Equal(before + 1, game.Host.Settings.SaveCount);
        Assert.False(game.Host.Settings.IsDirty);
    }

    [Fact]
    public void Every_option_but_the_clock_reaches_the_headless_host_as_given()
    {
        // Every option is set to something other than its default, so an option added later fails here until
        // it is given a value, and then shows whether the headless host passes it on.
        var given = new HostOptions
        {
            Clock = new ManualClock(),
            Settings = new MemorySettingsBacking(),
            Platform = new PlatformInfo(),
            Seed = 99,
            Links = new RecordingLinkOpener(),
            Transport = new MemoryWebTransport(),
            LogSinks = new ILogSink[] { new MemoryLogSink() },
        };
        var defaults = new HostOptions();
        var options = typeof(HostOptions).GetProperties();
        // This guards the test itself: an option left at its default would look the same whether
        // or not the host passed it on.
        foreach (var p in options)
            Assert.False(Equals(p.GetValue(given), p.GetValue(defaults)), $"the test leaves {p.Name} at its default");

        using var host = new HeadlessHost(given);

        foreach (var p in options.Where(p => p.Name != nameof(HostOptions.Clock)))
            Assert.True(Equals(p.GetValue(given), p.GetValue(host.Options)), $"{p.Name} did not reach the host");
        // The clock is the exception: the host runs on a ManualClock of its own, even when the
        // given clock is of that same type, so stepping the host does not move the caller's clock.
        Assert.IsType<ManualClock>(host.Options.Clock);
        Assert.NotSame(given.Clock, host.Options.Clock);
    }
}
