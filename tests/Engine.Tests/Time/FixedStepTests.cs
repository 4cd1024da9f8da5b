/*
 * Checks how the engine clock splits frame time into fixed steps, applies the time scale and caps
 * a long frame. The tests attach a small recording behaviour to an object during Boot, advance the
 * host by whole frames, then compare what FixedUpdate recorded with the host's clock values. The
 * time scale is set after Boot and before the frames run, so it covers the measured time.
 */
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Time;

public class FixedStepTests
{
    private sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// Stays 0 when no step runs, and so does LastDelta.
        /// </summary>
        public int Steps;
        public float LastDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            LastDelta = Time.Delta;
        }
    }

    /// <summary>
    /// Expected steps are timeScale × frameTime × frames ÷ 0.02 s: half speed for 60 frames of 1/60
    /// s gives 0.5 s of scaled time, so 25 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(1f, 1f / 30f, 30, 50)]
    [InlineData(0.5f, 1f / 60f, 60, 25)]
    [InlineData(2f, 1f / 60f, 60, 100)]
    [InlineData(0f, 1f / 60f, 600, 0)]
    public void FixedUpdate_runs_every_fifty_hundredths_of_scaled_time(float timeScale, float frameTime, int frames, int expected)
    {
        using var game = new TestGame(frameTime);
        StepCounter counter = null!;
        game.Boot(s => counter = s.CreateObject("c").AddComponent<StepCounter>());
        game.Host.Time.TimeScale = timeScale;

        game.Host.RunFrames(frames);

        Assert.Equal(expected, counter.Steps);
        if (expected > 0) Assert.Equal(GameTime.FixedStep, counter.LastDelta);
    }

    [Fact]
    public void A_stalled_frame_is_cut_and_runs_only_a_few_fixed_steps()
    {
        using var game = new TestGame();
        StepCounter counter = null!;
        game.Boot(s => counter = s.CreateObject("c").AddComponent<StepCounter>());

        // Uncut, 3 s would hold 150 steps of 0.02 s; the cap on the frame leaves 5.
        game.Host.Step(3f);

        Assert.Equal(GameTime.MaxFrameTime, game.Host.Time.UnscaledDeltaTime);
        Assert.Equal(5, counter.Steps);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_time_scale_freezes_time_instead_of_running_it_backwards(float scale)
    {
        using var game = new TestGame();
        game.Host.Time.TimeScale = scale;
        game.Host.RunFrames(10);
        // Both the negative and the NaN scale read back as 0, while unscaled time keeps running.
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.Equal(0d, game.Host.Time.Time);
        Assert.True(game.Host.Time.UnscaledTime > 0.1);
    }

    private sealed class FixedClockReader : Behaviour
    {
        public readonly List<double> Seen = new();
        protected override void FixedUpdate() => Seen.Add(Time.FixedTime);
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 30)]
    [InlineData(1f, 0.05f, 12)]
    [InlineData(0.5f, 1f / 60f, 60)]
    public void FixedTime_inside_FixedUpdate_is_the_start_of_each_step(float timeScale, float frameTime, int frames)
    {
        using var game = new TestGame(frameTime);
        FixedClockReader reader = null!;
        game.Boot(s => reader = s.CreateObject("c").AddComponent<FixedClockReader>());
        game.Host.Time.TimeScale = timeScale;

        game.Host.RunFrames(frames);

        Assert.NotEmpty(reader.Seen);
        // The first step sees 0, the next 0.02, then 0.04; four decimals absorb rounding error.
        for (int i = 0; i < reader.Seen.Count; i++) Assert.Equal(i * GameTime.FixedStep, reader.Seen[i], 4);
        Assert.True(game.Host.Time.Time - game.Host.Time.FixedTime is >= 0 and < GameTime.FixedStep);
    }

    [Fact]
    public void The_step_fraction_says_how_far_the_frame_is_past_the_last_fixed_step()
    {
        using var game = new TestGame(0.005f);
        game.Boot(_ => { });
        var seen = new List<float>();

        // A 0.005 s frame is a quarter of a step, so the fourth frame completes one and the
        // fraction returns to 0.
        for (int i = 0; i < 8; i++) { game.Host.Step(); seen.Add(game.Host.Time.FixedStepFraction); }

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f }, seen.Select(f => MathF.Round(f, 3)));
    }
}
