/*
 * Checks what stops and what goes on while GamePaused is set on the host. Boot gives a game whose
 * Counter has already started its delayed call and its coroutine. The tests then set the flag, run
 * frames and compare counters, clocks, sound state or input with what they were before. Overlay
 * opts in to running during the pause through RunsWhileGamePaused, while GameSystem leaves that
 * member alone and must stand still.
 */
using System.Collections;
using Taxi.Engine.Audio;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Hosting;

/// <summary>A game covered by a full-screen overlay: no game frames, no sound, the time scale left alone.</summary>
public class GamePauseTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates, Fixed, Late, Invoked, RoutineSteps, BackSeen;

        protected override void Start()
        {
            Invoke(nameof(Ring), 1f);
            StartCoroutine(Routine());
        }

        protected override void Update()
        {
            Updates++;
            if (Input.BackPressed) BackSeen++;
        }

        protected override void FixedUpdate() => Fixed++;

        protected override void LateUpdate() => Late++;

        private void Ring() => Invoked++;

        private IEnumerator Routine()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    /// <summary>Stands for an overlay: it runs while the game is paused.</summary>
    private sealed class Overlay : IEngineSystem
    {
        public bool RunsWhileGamePaused => true;
        public int Frames;
        public void EarlyUpdate(GameTime time) => Frames++;
    }

    private sealed class GameSystem : IEngineSystem
    {
        public int Frames;
        public void Update(GameTime time) => Frames++;
    }

    /// <summary>
    /// The one step lets Start run, so the delayed call and the coroutine are already under way
    /// before a test pauses anything. The caller must dispose the game.
    /// </summary>
    private static (TestGame, Counter) Boot()
    {
        var game = new TestGame();
        Counter c = null!;
        game.Boot(s => c = s.CreateObject("c").AddComponent<Counter>());
        game.Host.Step();
        return (game, c);
    }

    [Fact]
    public void While_paused_only_the_overlay_systems_and_real_time_run_and_everything_resumes_after()
    {
        var (game, c) = Boot();
        using var _ = game;
        var host = game.Host;
        var overlay = new Overlay();
        var other = new GameSystem();
        host.Install(SystemSlot.Overlay, overlay);
        host.Install(SystemSlot.Services, other);
        host.Time.TimeScale = 0.5f;
        bool posted = false;
        host.RunFrames(5);
        // The named tuple is the baseline for the whole pause; its elements must stay in the same
        // order as in the tuple compared after it.
        var before = (c.Updates, c.Fixed, c.Late, c.RoutineSteps, Other: other.Frames, Overlay: overlay.Frames);
        double gameTime = host.Time.Time, realTime = host.Time.UnscaledTime;

        host.GamePaused = true;
        // Posted during the pause, so it must stay queued and run in the first frame after the
        // pause ends.
        host.MainLoop.Post(() => posted = true);
        host.RunSeconds(3);

        // Three seconds are 180 frames of 1/60 s. Only the overlay count may move; a single extra
        // update, fixed step, coroutine step or system frame breaks the equality.
        Assert.Equal(before with { Overlay = before.Overlay + 180 }, (c.Updates, c.Fixed, c.Late, c.RoutineSteps, other.Frames, overlay.Frames));
        Assert.Equal(gameTime, host.Time.Time);
        // Real time is a sum of many frame times, so it is compared to four decimals, while game
        // time did not move and must match exactly.
        Assert.Equal(realTime + 3, host.Time.UnscaledTime, 4);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0.5f, host.Time.TimeScale);
        Assert.Equal(0, c.Invoked);
        Assert.False(posted);

        host.GamePaused = false;
        host.Step();
        Assert.True(posted);
        Assert.Equal(before.Updates + 1, c.Updates);
        Assert.Equal(before.Other + 1, other.Frames);
        // The delayed call counts game time only: 1 s at half speed is 2 s of play, not the 3 s under the ad.
        host.RunSeconds(1.5);
        Assert.Equal(0, c.Invoked);
        host.RunSeconds(0.6);
        Assert.Equal(1, c.Invoked);
        Assert.True(c.Fixed > before.Fixed);
    }

    [Fact]
    public void A_paused_game_holds_its_sound_and_lets_it_go_on_after()
    {
        var (game, _) = Boot();
        using var __ = game;
        var host = game.Host;
        // The backend is swapped for one the test holds itself, so its Paused flag can be read
        // directly.
        var backend = new SilentAudioBackend();
        var audio = AudioSystem.For(host);
        audio.UseBackend(backend);

        host.GamePaused = true;
        // No frame is stepped between setting the flag and this check, so the sound is held at
        // once.
        Assert.True(backend.Paused);
        Assert.True(audio.Held);
        host.GamePaused = false;
        Assert.False(backend.Paused);

        // The game's own pause and the pause under an overlay are separate: lifting one keeps the other.
        audio.Paused = true;
        host.GamePaused = true;
        host.GamePaused = false;
        Assert.True(backend.Paused);
    }

    [Fact]
    public void A_back_press_during_the_pause_never_reaches_the_game()
    {
        var (game, c) = Boot();
        using var _ = game;
        var host = game.Host;
        host.GamePaused = true;
        host.PressBack();
        // The press is dropped by the paused frame and not kept for later. Without this step the
        // test would not show that the press is used up during the pause.
        host.Step();
        host.GamePaused = false;
        host.RunFrames(3);

        Assert.Equal(0, c.BackSeen);
    }
}
