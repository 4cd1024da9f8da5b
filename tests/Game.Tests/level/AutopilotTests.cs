using Taxi.Engine.Hosting;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.Tooling;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Every level of the game's own city is won by driving it, headless at full speed: the scripted driver works the
/// car's controls through all of a level's objectives, and the win is the success screen coming up inside the time
/// limit (after the last objective's delays, which time-up still beats). Every run is bounded by a frame cap, so a
/// countdown that stalls fails the level instead of driving on for ever.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>More than the last objective's delays before the end screen comes up.</summary>
    private const float EndScreenSeconds = 30f;

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)]
    [InlineData(15)] [InlineData(16)] [InlineData(17)] [InlineData(18)] [InlineData(19)]
    [InlineData(20)] [InlineData(21)] [InlineData(22)] [InlineData(23)] [InlineData(24)]
    [InlineData(25)] [InlineData(26)] [InlineData(27)] [InlineData(28)] [InlineData(29)]
    public void The_scripted_driver_wins_the_level_inside_its_time_limit(int level)
    {
        using var host = Start(level);
        var flow = GameManager.instance!;
        var pilot = new Autopilot(host, ObjectivesHandler.instance!);
        var countdown = flow.GetComponent<TimeController>()!;

        bool ended = PlayToEnd(host, () => pilot.Drive(host.FrameTime), LevelTable.TimeLimit + EndScreenSeconds);

        Assert.True(ended, $"level {level} still running at the frame cap: the countdown stalled at {countdown.timeToCompleteLevel:0.0} s");
        output.WriteLine($"level {level}: {countdown.timeToCompleteLevel:0.0} s left of {countdown.timeToCompleteLevels[host.Scenes.ActiveSceneIndex]}");
        var handler = ObjectivesHandler.instance!;
        Assert.True(flow.Sucesspanel!.ActiveSelf,
            $"level {level} lost: {(flow.Timeuppanel!.ActiveSelf ? "time up" : "failed")} at objective {handler.CurrentObjective}, health {flow.health!.GetComponent<Image>()!.FillAmount}");
    }

    [Fact]
    public void A_level_whose_countdown_is_held_stops_at_the_frame_cap()
    {
        using var host = Start(0);
        TimeController.isGamePaused = true;

        Assert.False(PlayToEnd(host, static () => { }, 20f));
        Assert.False(GameManager.instance!.LevelEnded);
    }

    private static HeadlessHost Start(int level)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        GameManager.instance!.OnMissionStart();
        return host;
    }

    /// <summary>Plays frames until the level ends or <paramref name="seconds"/> of frames have run; true if it ended.</summary>
    private static bool PlayToEnd(HeadlessHost host, Action beforeFrame, float seconds)
    {
        var flow = GameManager.instance!;
        int cap = (int)(seconds / host.FrameTime);
        for (int frame = 0; frame < cap && !flow.LevelEnded; frame++)
        {
            beforeFrame();
            host.Step();
        }
        return flow.LevelEnded;
    }
}
