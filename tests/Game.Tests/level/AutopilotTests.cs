using System.Reflection;
using Taxi.Engine.Hosting;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.Tests.SideBySide;
using Taxi.Game.Tooling;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Every level of the game's own city is won by driving it, headless at full speed: the scripted driver works the
/// car's controls through all of a level's objectives, and the win is the success screen coming up inside the time
/// limit (after the last objective's delays, which time-up still beats). Every run is bounded by a frame cap, so a
/// countdown that stalls fails the level instead of driving on for ever. The levels play side by side, each in a copy
/// of the game of its own.
/// </summary>
public sealed class AutopilotTests(AutopilotTests.Sweep sweep, ITestOutputHelper output) : IClassFixture<AutopilotTests.Sweep>
{
    /// <summary>More than the last objective's delays before the end screen comes up.</summary>
    private const float EndScreenSeconds = 30f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, LevelTable.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_driver_wins_the_level_inside_its_time_limit(int level) => sweep.Run(output.WriteLine, level);

    [Fact]
    public void A_level_whose_countdown_is_held_stops_at_the_frame_cap() =>
        SideBySideGames.Shared.Queue(typeof(AutopilotTests).GetMethod(nameof(HoldTheCountdown), BindingFlags.NonPublic | BindingFlags.Static)!, [], first: true).Await(output.WriteLine);

    /// <summary>Plays one level to its end or the frame cap, in a copy of the game.</summary>
    internal static void Win(int level, List<string> lines)
    {
        using var host = Start(level);
        var flow = GameManager.instance!;
        var pilot = new Autopilot(host, ObjectivesHandler.instance!);
        var countdown = flow.GetComponent<TimeController>()!;

        bool ended = PlayToEnd(host, () => pilot.Drive(host.FrameTime), LevelTable.TimeLimit + EndScreenSeconds);

        Assert.True(ended, $"level {level} still running at the frame cap: the countdown stalled at {countdown.timeToCompleteLevel:0.0} s");
        lines.Add($"level {level}: {countdown.timeToCompleteLevel:0.0} s left of {countdown.timeToCompleteLevels[host.Scenes.ActiveSceneIndex]}");
        var handler = ObjectivesHandler.instance!;
        Assert.True(flow.Sucesspanel!.ActiveSelf,
            $"level {level} lost: {(flow.Timeuppanel!.ActiveSelf ? "time up" : "failed")} at objective {handler.CurrentObjective}, health {flow.health!.GetComponent<Image>()!.FillAmount}");
    }

    /// <summary>A held countdown never ends the level, so the frame cap is what stops the run.</summary>
    internal static void HoldTheCountdown(List<string> lines)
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

    /// <summary>The thirty levels, queued together.</summary>
    public sealed class Sweep() : PlayBatch(typeof(AutopilotTests), nameof(Win), Levels);
}
