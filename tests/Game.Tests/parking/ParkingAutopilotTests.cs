using Taxi.Game.State;
using Taxi.Game.Tests.SideBySide;
using Taxi.Game.Tooling;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Parking;

/// <summary>
/// Every parking level is won by driving it, headless at full speed: the scripted driver takes the car from lot to lot
/// through the real scene, and the win is the complete dialog coming up inside the 500 s countdown. Each run is
/// bounded by a frame cap, so a level that stalls fails instead of driving on for ever. The levels play side by side,
/// each in a copy of the game of its own.
/// </summary>
public sealed class ParkingAutopilotTests(ParkingAutopilotTests.Sweep sweep, ITestOutputHelper output) : IClassFixture<ParkingAutopilotTests.Sweep>
{
    /// <summary>More than the countdown, so time-up (a loss) always comes before the cap.</summary>
    private const float CapSeconds = 530f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, 10)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_driver_serves_every_lot_of_the_level_inside_the_countdown(int level) => sweep.Run(output.WriteLine, level);

    /// <summary>Plays one parking level to its end or the frame cap, in a copy of the game.</summary>
    internal static void Serve(int level, List<string> lines)
    {
        using var game = new ParkingGame(level, frameTime: 0.02f);
        game.StartDriving();
        var hud = game.Hud;
        var pilot = new ParkingAutopilot(game.Host, hud);
        int cap = (int)(CapSeconds / game.Host.FrameTime);
        for (int frame = 0; frame < cap && !hud.LevelEnded; frame++)
        {
            pilot.Drive(game.Host.FrameTime);
            game.Host.Step();
        }
        game.Host.Step();

        lines.Add($"level {level}: {hud.currentTimeRemaning:0.0} s left, {hud.ReachNumberOfPassengersText!.Value} lots, car at {game.Car.Transform.Position}");
        Assert.True(hud.LevelEnded, $"level {level} still running at the frame cap with {hud.ReachNumberOfPassengersText.Value} lots served");
        Assert.True(hud.levelCompleteDialog!.ActiveSelf, $"level {level} lost with {hud.ReachNumberOfPassengersText.Value} lots served");
        Assert.Equal("6", hud.ReachNumberOfPassengersText.Value);
        Assert.Equal(500, GameContants.coinsInHand);
    }

    /// <summary>The ten levels, queued together.</summary>
    public sealed class Sweep() : PlayBatch(typeof(ParkingAutopilotTests), nameof(Serve), Levels);
}
