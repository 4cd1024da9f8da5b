using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// The first three levels of each mode are won by a driver that plays as a person does (<see cref="HumanDriver"/>:
/// keys held and let go about five times a second, steering by the arrow and the minimap's route), inside the time limit.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HumanDriverTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)]
    [InlineData(10)] [InlineData(11)] [InlineData(12)]
    [InlineData(20)] [InlineData(21)] [InlineData(22)]
    public void A_driver_at_a_human_rate_wins_the_level_inside_its_time_limit(int level) => Win(level, vehicle: 1);

    /// <summary>Each car eases its wheel over at its own pace; the quick coupe and the slow off-roader and pickup are still held on the road.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_driver_at_a_human_rate_wins_the_first_level_in_each_of_the_other_cars(int vehicle) => Win(0, vehicle);

    private void Win(int level, int vehicle)
    {
        using var host = new HeadlessHost(frameTime: 1f / 50f);
        host.Settings.SetInt(Taxi.Game.State.PrefKeys.Vehicle, vehicle);
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        var flow = GameManager.instance!;
        flow.OnMissionStart();
        var driver = new HumanDriver(host) { Trace = output.WriteLine };
        var countdown = flow.GetComponent<TimeController>()!;
        int cap = (int)((LevelTable.TimeLimit + 30f) / host.FrameTime);
        for (int frame = 0; frame < cap && !flow.LevelEnded; frame++)
        {
            driver.Drive(host.FrameTime);
            host.Step();
        }
        float used = LevelTable.TimeLimit - countdown.timeToCompleteLevel;
        output.WriteLine($"level {level}, vehicle {vehicle}: {(flow.Sucesspanel!.ActiveSelf ? "won" : "lost")} after {used:0} s, {driver.KeyChanges} key changes ({driver.KeyChanges / MathF.Max(1f, used):0.0}/s), {driver.Resets} resets");
        var handler = ObjectivesHandler.instance!;
        Assert.True(flow.Sucesspanel!.ActiveSelf,
            $"level {level} lost: {(flow.Timeuppanel!.ActiveSelf ? "time up" : flow.Failedpanel!.ActiveSelf ? "failed" : "still running")} at objective {handler.CurrentObjective}");
    }
}
