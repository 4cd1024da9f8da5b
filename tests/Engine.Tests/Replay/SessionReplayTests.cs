/*
 * Records sessions on a live host, plays the files back and compares the two runs line by line.
 * ReplayFixture's watcher turns each frame into text on both sides, so a difference in input,
 * time, random numbers or fetch results shows up as a differing line. The further Contains checks
 * make sure that the run really held the case in question, since two equally empty runs would
 * match too. The last test leaves the watcher out and measures what the recorder itself allocates.
 * The collection runs without parallel tests because the watcher's list is static.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Net;
using Taxi.Engine.Replay;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Replay;

/// <summary>A recorded session played back from its file sees the same frames: input, focus, frame times, random numbers, fetches.</summary>
[Collection(nameof(SessionReplayTests))]
[CollectionDefinition(nameof(SessionReplayTests), DisableParallelization = true)]
public sealed class SessionReplayTests : IDisposable
{
    private readonly ReplayFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Every_kind_of_input_and_focus_change_reaches_the_replay_on_the_same_frame()
    {
        var recorded = _f.Record(host =>
        {
            // Changes made between two steps are seen together on the next frame, so the order of
            // calls and steps here decides which line a change lands on.
            host.Hold(Key.W);
            host.RunFrames(3);
            host.Release(Key.W);
            host.Press(Key.Space);                          // pressed and released between two frames
            host.Step();
            host.Input.MousePosition = new Vector2(400.5f, 300.25f);
            host.Input.SetMouseButton(MouseButton.Left, true);
            host.Input.AddMouseWheel(-1.5f);
            host.Step();
            host.Input.SetMouseButton(MouseButton.Left, false);
            host.SetAxis("Horizontal", 0.37f);
            host.SetAxis("Steer", -1f);
            host.Input.GamepadConnected = true;
            host.Input.SetGamepadButton(GamepadButton.A, true);
            host.Step();
            host.Input.ScreenSize = new Vector2(1600, 900);
            // Focus is lost and won back before the next step, so the watcher never sees it gone;
            // the zeroed axes are the only trace, and the replay has to bring them back too.
            host.SetFocus(false);                           // clears the held axes and buttons
            host.SetFocus(true);
            host.Step();
            host.PressBack();
            host.FrameTime = 0.05f;
            host.RunFrames(2);
            host.SetAxis("Horizontal", -0.5f);
            host.FrameTime = 1f / 3f;                       // a long frame, capped by the host
            host.Step();
        });

        var replayed = _f.Replay(out var player);

        // The lines hold the frame time as its raw bits, so even a rounding difference in the last
        // bit fails.
        Assert.Equal(recorded, replayed);
        Assert.True(player.AtEnd);
        // W is let go and Space pressed before the same step, so one line must show both W's
        // release and Space going down.
        Assert.Contains(recorded, l => l.Contains("Space=True") && l.Contains("W=FalseFalseTrue"));
        Assert.Contains(recorded, l => l.Contains("focus=True") && l.Contains("h=0 steer=0") && l.Contains("screen=<1600, 900>"));
    }

    [Fact]
    public void The_network_answers_on_the_recorded_frames_with_the_recorded_bytes_and_nothing_is_fetched_on_replay()
    {
        var web = new MemoryWebTransport();
        // The answer takes four frames while F is pressed every two, so later requests start
        // before this one is done.
        web.Map(ReplayFixture.Address(0), WebAnswer.Ok("first") with { Frames = 4 });
        web.Map(ReplayFixture.Address(1), WebAnswer.Redirect(ReplayFixture.Address(2)));
        web.Map(ReplayFixture.Address(2), WebAnswer.Ok("after a hop"));
        web.Map(ReplayFixture.Address(3), WebAnswer.WithStatus(404, "Not Found"));
        // The answer promises 100 bytes and brings three, which the request reports as a lost
        // connection.
        web.Map(ReplayFixture.Address(4), WebAnswer.Ok("cut") with { Length = 100 });
        web.Map(ReplayFixture.Address(5), WebAnswer.Ok("never") with { Held = true });   // times out after 10 s
        web.Map(ReplayFixture.Address(6), WebAnswer.Ok("first") with { Frames = 2 });    // the same body again
        var recorded = _f.Record(host =>
        {
            // Eight presses fetch addresses 0 to 7. Nothing is mapped for 7, which gives the
            // failure to connect.
            for (int i = 0; i < 8; i++)
            {
                host.Press(Key.F);
                host.RunFrames(2);
            }
            // Runs past the 10 seconds after which the held request gives up.
            host.RunSeconds(11);
        }, web);

        // The replay host gets no transport, so the answers have to come from the file.
        var replayed = _f.Replay(out var player);

        Assert.Equal(recorded, replayed);
        Assert.Null(player.Divergence);
        Assert.Contains(recorded, l => l.EndsWith("/2: ok 200 'after a hop'", StringComparison.Ordinal) || l.Contains("/1: ok 200 'after a hop'"));
        Assert.Contains(recorded, l => l.Contains("/3: HTTP/1.1 404 Not Found"));
        Assert.Contains(recorded, l => l.Contains("/4: Connection lost"));
        Assert.Contains(recorded, l => l.Contains("/5: Request timeout"));
        Assert.Contains(recorded, l => l.Contains("/7: Cannot connect"));
    }

    [Fact]
    public void A_run_on_a_real_time_clock_replays_with_the_same_frame_times_and_time_outs()
    {
        var source = new ManualClock();
        var web = new MemoryWebTransport();
        web.Map(ReplayFixture.Address(0), WebAnswer.Ok("never") with { Held = true });
        // One round of gaps adds up to about 0.334 s, so 900 ticks make 150 rounds and about 50 s,
        // well past the time-out. The gaps run from under a millisecond to a quarter of a second.
        double[] gaps = [0.0161, 0.0173, 0.00049, 0.0333, 0.25, 0.0166];
        var recorded = _f.RecordTicking(source, host =>
        {
            host.Input.SetKey(Key.F, true);
            for (int i = 0; i < 900; i++)
            {
                source.Advance(gaps[i % gaps.Length]);
                host.Tick();
                // F is down for the first tick alone, so there is a single fetch; the later calls
                // change nothing.
                host.Input.SetKey(Key.F, false);
            }
        }, web);

        var replayed = _f.Replay(out _);

        Assert.Equal(recorded, replayed);
        Assert.Contains(recorded, l => l.Contains("/0: Request timeout"));
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_once_the_input_has_been_seen()
    {
        using var recorder = SessionRecorder.Create(_f.Path, ReplayFixture.Version, new Dictionary<string, string>());
        using var host = new HeadlessHost(recorder.Prepare(new HostOptions()));
        recorder.Attach(host);
        // An empty scene keeps the watcher's own string building out of the measurement.
        host.Scenes.Register("empty", 0, _ => { });
        host.Boot("empty");
        host.SetAxis("Horizontal", 0.5f);
        // The warm-up lets allocations that come with first use happen before counting starts.
        host.RunFrames(120);

        // The counter covers this thread only, so work on other threads doesn't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // The mouse, an axis and the frame time change from frame to frame, so the recorder
            // has something to write and isn't measured on idle frames.
            host.Input.MousePosition = new Vector2(i, 2 * i);
            host.SetAxis("Horizontal", i % 2 == 0 ? 0.25f : -0.25f);
            host.Input.SetKey(Key.W, i % 3 == 0);
            host.FrameTime = i % 2 == 0 ? 0.016f : 0.017f;
            host.Step();
        }
        // Read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 120 warm-up frames and 300 measured ones; booting adds none.
        Assert.Equal(420, recorder.Frames);
        Assert.Equal(0, allocated);
    }
}
