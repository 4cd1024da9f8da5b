using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Time;

public class FixedStepTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            LastDelta = Time.Delta;
        }
    }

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
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.Equal(0d, game.Host.Time.Time);
        Assert.True(game.Host.Time.UnscaledTime > 0.1);
    }
}
