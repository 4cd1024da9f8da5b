using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Taxi.Game.Tests.SideBySide;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// The first three levels of each mode are won by a driver that plays as a person does (<see cref="HumanDriver"/>:
/// keys held and let go about five times a second, steering by the arrow and the minimap's route), inside the time limit.
/// The runs play side by side, each in a copy of the game of its own.
/// </summary>
public sealed class HumanDriverTests(HumanDriverTests.Runs runs, ITestOutputHelper output) : IClassFixture<HumanDriverTests.Runs>
{
    public static TheoryData<int> TaxiLevels => [0, 1, 2, 10, 11, 12, 20, 21, 22];

    public static TheoryData<int> OtherCars => [2, 3, 4];

    [Theory]
    [MemberData(nameof(TaxiLevels))]
    public void A_driver_at_a_human_rate_wins_the_level_inside_its_time_limit(int level) => runs.Run(output.WriteLine, level, 1);

    /// <summary>Each car eases its wheel over at its own pace; the quick coupe and the slow off-roader and pickup are still held on the road.</summary>
    [Theory]
    [MemberData(nameof(OtherCars))]
    public void A_driver_at_a_human_rate_wins_the_first_level_in_each_of_the_other_cars(int vehicle) => runs.Run(output.WriteLine, 0, vehicle);

    /// <summary>Plays one level in one car to its end or the frame cap, in a copy of the game.</summary>
    internal static void Win(int level, int vehicle, List<string> lines)
    {
        using var host = new HeadlessHost(frameTime: 1f / 50f);
        host.Settings.SetInt(Taxi.Game.State.PrefKeys.Vehicle, vehicle);
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        var flow = GameManager.instance!;
        flow.OnMissionStart();
        var driver = new HumanDriver(host) { Trace = lines.Add };
        var countdown = flow.GetComponent<TimeController>()!;
        int cap = (int)((LevelTable.TimeLimit + 30f) / host.FrameTime);
        for (int frame = 0; frame < cap && !flow.LevelEnded; frame++)
        {
            driver.Drive(host.FrameTime);
            host.Step();
        }
        float used = LevelTable.TimeLimit - countdown.timeToCompleteLevel;
        lines.Add($"level {level}, vehicle {vehicle}: {(flow.Sucesspanel!.ActiveSelf ? "won" : "lost")} after {used:0} s, {driver.KeyChanges} key changes ({driver.KeyChanges / MathF.Max(1f, used):0.0}/s), {driver.Resets} resets");
        var handler = ObjectivesHandler.instance!;
        Assert.True(flow.Sucesspanel!.ActiveSelf,
            $"level {level} lost: {(flow.Timeuppanel!.ActiveSelf ? "time up" : flow.Failedpanel!.ActiveSelf ? "failed" : "still running")} at objective {handler.CurrentObjective}");
    }

    /// <summary>All twelve drives (level and car), queued together.</summary>
    public sealed class Runs() : PlayBatch(typeof(HumanDriverTests), nameof(Win),
        [[0, 1], [1, 1], [2, 1], [10, 1], [11, 1], [12, 1], [20, 1], [21, 1], [22, 1], [0, 2], [0, 3], [0, 4]]);
}
