using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Level;

/// <summary>Every level of the game's own city is won by driving it, inside its time limit.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, 30));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_inside_its_time_limit(int level)
    {
        if (Environment.GetEnvironmentVariable("PILOT_LEVEL") is { } only && only != level.ToString(System.Globalization.CultureInfo.InvariantCulture)) return;
        GameStatics.ResetAll();
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(GameLaunch.Boot(host, level));
        host.Step();
        var flow = GameManager.instance!;
        flow.OnMissionStart();
        var pilot = new Autopilot(host, ObjectivesHandler.instance!);
        var countdown = flow.GetComponent<TimeController>()!;

        int frame = 0;
        while (!flow.LevelEnded)
        {
            pilot.Drive(host.FrameTime);
            host.Step();
            if (Environment.GetEnvironmentVariable("PILOT_TRACE") is not null && (frame++ % 100 == 0 | pilot.Hurt())) output.WriteLine(pilot.Trace());
        }

        output.WriteLine($"level {level}: {countdown.timeToCompleteLevel:0.0} s left of {countdown.timeToCompleteLevels[host.Scenes.ActiveSceneIndex]}");
        Assert.True(flow.Sucesspanel!.ActiveSelf,
            $"level {level} lost: {(flow.Timeuppanel!.ActiveSelf ? "time up" : "failed")}, objective {ObjectivesHandler.instance!.CurrentObjective}, health {flow.health!.GetComponent<Taxi.Engine.UI.Image>()!.FillAmount}");
        GameStatics.ResetAll();
    }
}
