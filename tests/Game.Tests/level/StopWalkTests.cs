/*
 * Runs every stop of each level that has one in the real city, letting the stop's own gauge start
 * the exchange and looking at the passengers 0.1 s before the car is due to be released. The stops
 * of a level are taken in order within one game, so each pass must leave the car free for the
 * next.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Level;

/// <summary>At every stop of the thirty levels of the game's city, the passengers' walks are over inside the 6 s the car is held.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StopWalkTests
{
    /// <summary>
    /// One test case per level number, so a failure names its level.
    /// </summary>
    public static TheoryData<int> StopLevels => new(LevelsWithStops());

    [Theory]
    [MemberData(nameof(StopLevels))]
    public void Passengers_are_in_or_away_from_the_car_before_it_is_released(int level)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        GameManager.instance!.OnMissionStart();
        var handler = ObjectivesHandler.instance!;
        var objectives = handler.AllMissions[level].Objectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            // Kill objectives have no passengers. In the others, entry 0 is the stop itself.
            if (objectives[i].ObjectiveType == ObjectiveTypes.kill) continue;
            // Straight to the stop: the rivals of any objective in between are cleared away first.
            handler.ClearObjective(handler.CurrentObjective);
            handler.InitObjective(i);
            var stop = objectives[i].AssociatedObjects[0].AssociatedObject!;
            var car = handler.Player!;
            // The car is set just above the stop and turned to match it, so it stands squarely
            // inside.
            car.Transform.Position = stop.Transform.Position + new Vector3(0f, 0.05f, 0f);
            car.Transform.Rotation = stop.Transform.Rotation;
            // The stop's own gauge fills and starts the exchange.
            var body = car.GetComponent<Taxi.Engine.Physics.Rigidbody>()!;
            // A kinematic body is the sign that the exchange has begun. 400 frames of 0.02 s allow
            // 8 s for a gauge that takes about 5.
            Assert.True(host.RunUntil(() => body.IsKinematic, 400), $"level {level} step {i + 1}: the stop never fired");
            host.RunSeconds(ObjectivesHandler.ExchangeSeconds - 0.1);
            // At normal time scale, the seconds run by the host are also game seconds.
            Assert.Equal(1f, host.Time.TimeScale);
            foreach (var entry in objectives[i].AssociatedObjects)
            {
                if (entry.AssociatedObject is not { } person) continue;
                if (entry.ped_type == Passengertype.pick) Assert.False(person.ActiveSelf, $"level {level} step {i + 1}: {person.Name} is not in the car");
                if (entry.ped_type == Passengertype.drop) Assert.False(person.GetComponent<PathFollower>()!.IsMoving, $"level {level} step {i + 1}: {person.Name} still walking");
            }
            // Passes the release by 0.2 s. If the car were still held, the wait at the next stop
            // would end at once, before its gauge had filled.
            host.RunSeconds(0.3);
        }
    }

    /// <summary>
    /// Levels without a stop are left out, since the loop would check nothing in them.
    /// </summary>
    private static IEnumerable<int> LevelsWithStops() =>
        Taxi.Game.Content.Levels.LevelTable.Levels.Where(l => l.Objectives.Any(o => o is Taxi.Game.Content.Levels.StopPlan)).Select(l => l.Index);
}
