/*
 * Exercises the ObjectivesHandler in a TaxiGame whose scene comes from StandInCity, covering how a
 * level is set up, which car is put in play, and how objectives advance to the success screen.
 * Building the game already runs the level's setup, so the first two tests assert straight after
 * it. The other two call StartDriving first, which shows the objects of objective 0, and then push
 * the mission on through EnemyKilled and Pickdropcol. Results are read from three places: the
 * handler's fields, the captured log and the scene objects looked up by name. StandInCity's kill
 * and stop objectives, in that order, fix the indices and the object names used here.
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// The handler and the game manager are reached through static instances, so test classes that
/// touch them share one xUnit collection. Tests in the same collection do not run in parallel,
/// which keeps one game from replacing another's statics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ObjectivesHandlerTests
{
    /// <summary>
    /// The two titles are compared whole, so punctuation and capitals count.
    /// </summary>
    private const string Go = "Go & Destroy Enemy Opponent.";
    private const string Drive = "Drive & Destroy Enemy Opponent.";

    /// <summary>
    /// Columns are level, index of the active environment, weather, winter materials or not, and
    /// title. Winter is a column of its own because it does not follow from snow: levels 10 and 18
    /// have clear weather and still expect the winter materials.
    /// </summary>
    [Theory]
    [InlineData(0, 0, LevelWeather.Clear, false, Go)]
    [InlineData(1, 0, LevelWeather.Clear, false, Drive)]
    [InlineData(3, 0, LevelWeather.Rain, false, Drive)]
    [InlineData(6, 0, LevelWeather.Rain, false, Drive)]
    [InlineData(9, 0, LevelWeather.Clear, false, Go)]
    [InlineData(10, 0, LevelWeather.Clear, true, Go)]
    [InlineData(12, 0, LevelWeather.Snow, true, Go)]
    [InlineData(18, 0, LevelWeather.Clear, true, Go)]
    [InlineData(19, 0, LevelWeather.Snow, true, Go)]
    [InlineData(20, 2, LevelWeather.Clear, false, Go)]
    [InlineData(25, 2, LevelWeather.Clear, false, Drive)]
    [InlineData(29, 2, LevelWeather.Clear, false, Go)]
    public void A_level_is_built_with_its_environment_weather_materials_start_point_and_title(
        int level, int environment, LevelWeather weather, bool winter, string title)
    {
        using var game = new TaxiGame(level);
        var handler = game.Handler;

        // Checks all three roots, so an environment left on beside the right one fails as surely
        // as a missing one.
        for (int e = 0; e < 3; e++) Assert.Equal(e == environment, handler.LevelsEnv[e]!.ActiveSelf);
        Assert.Equal(weather == LevelWeather.Rain, handler.Rain!.ActiveSelf);
        Assert.Equal(weather == LevelWeather.Snow, handler.Snow!.ActiveSelf);

        // Materials are read from environment 0 even for levels 20 to 29, which show environment
        // 2; those rows expect its pieces to keep the standard material. Single also fails if a
        // tag is missing or occurs twice under the root.
        var env0 = handler.LevelsEnv[0]!;
        Material MaterialOf(string tag) => env0.Children.Single(c => c.Tag == tag).GetComponent<MeshRenderer>()!.Material!;
        Assert.Same(winter ? StandInCity.WinterRoad : StandInCity.Standard, MaterialOf("road"));
        Assert.Same(winter ? StandInCity.WinterSide : StandInCity.Standard, MaterialOf("roadside"));
        Assert.Same(winter ? StandInCity.WinterGround : StandInCity.Standard, MaterialOf("base"));
        Assert.Same(winter ? StandInCity.WinterGround : StandInCity.Standard, MaterialOf("base1"));
        // Tags "1" and "18" are the two ends of the numbered pieces, so a range that stops one
        // short on either side is caught here.
        Assert.Same(winter ? StandInCity.WinterSide : StandInCity.Standard, MaterialOf("1"));
        Assert.Same(winter ? StandInCity.WinterSide : StandInCity.Standard, MaterialOf("18"));

        var car = handler.Player!.Transform;
        // The start depends on the level number: level 3 expects position (30, 0.5, 5) and a yaw
        // of 36 degrees. The largest yaw in the rows is 29 * 12 = 348, below a full turn, so the
        // expected value needs no wrapping.
        Assert.True(Vector3.Distance(StandInCity.StartOf(level), car.Position) < 1e-3f);
        Assert.Equal(StandInCity.YawOf(level), car.Euler.Y, 2);
        Assert.Equal(title, handler.missiontext!.Value);
        Assert.Equal(level, handler.CurrentMission);
        Assert.True(game.Log.Contains($"{level}---{level}"));
    }

    /// <summary>
    /// The stored number counts from 1 while the vehicles array counts from 0, so 2 gives index 1
    /// and 4 gives index 3. A stored 0 also gives the first car, as does anything outside 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(5, 0)] // fault mended: 5 or more left no car driving
    [InlineData(7, 0)]
    [InlineData(-3, 0)]
    public void The_stored_vehicle_choice_puts_one_car_in_play(int stored, int expectedCar)
    {
        // The setting is written in the prepare callback because the car has already been chosen
        // when the constructor returns.
        using var game = new TaxiGame(0, prepare: host => host.Settings.SetInt(PrefKeys.Vehicle, stored));
        var handler = game.Handler;

        Assert.Same(handler.vehicles[expectedCar], handler.Player);
        Assert.Same(handler.Player, handler.curr_Vehicle);
        for (int i = 0; i < 4; i++) Assert.Equal(i == expectedCar, handler.vehicles[i]!.ActiveSelf);
        // The log keeps the raw stored number: a stored 7 logs "in player7" although car 0 is
        // driven. The extra warning is expected only below 0 or from 5 up, so 0 falls back to the
        // first car silently.
        Assert.True(game.Log.Contains($"in player{stored}"));
        Assert.Equal(stored is >= 5 or < 0, game.Log.Messages.Any(m => m.StartsWith($"Vehicle {stored} is not one of", StringComparison.Ordinal)));
        // The field numbers run one ahead of the object names, since the first path is called
        // plain "pedpathcar". All four cars have paths with the same names, so the parent check on
        // ped_path5 is what ties that path to the chosen car.
        Assert.Equal("pedpathcar2", handler.ped_path3!.Name);
        Assert.Same(handler.Player, handler.ped_path5!.Parent);
    }

    [Fact]
    public void Rivals_count_down_to_the_stop_and_the_last_objective_wins_the_level()
    {
        using var game = new TaxiGame(4, new StandInCity { Rivals = 3 });
        var handler = game.Handler;
        game.StartDriving();
        // ToList keeps the object references, so the same rivals can be checked again after they
        // have been hidden.
        var rivals = Enumerable.Range(0, 3).Select(r => game.Object($"Rival{r} L4")).ToList();
        Assert.All(rivals, r => Assert.True(r.ActiveSelf));
        Assert.False(game.Object("Stop L4").ActiveSelf);
        Assert.Equal("0 / 3", handler.enemycount!.Value);

        handler.EnemyKilled();
        Assert.Equal("1 / 3", handler.enemycount.Value);
        handler.EnemyKilled();
        Assert.Equal("2 / 3", handler.enemycount.Value);
        // Two of three kills must leave objective 0 current; only the kill that brings the count
        // to the total moves the mission on.
        Assert.Equal(0, handler.CurrentObjective);
        handler.EnemyKilled();
        Assert.Equal("3 / 3", handler.enemycount.Value);

        // The stop objective: the rivals are cleared, the stop and the boarding passenger show, the alighting one waits.
        Assert.Equal(1, handler.CurrentObjective);
        Assert.All(rivals, r => Assert.False(r.ActiveSelf));
        Assert.True(game.Object("Stop L4").ActiveSelf);
        Assert.True(game.Object("Boarding L4").ActiveSelf);
        Assert.False(game.Object("Alighting L4").ActiveSelf);
        // Comparing the whole filtered list, not just looking for an entry, proves that objective
        // 0 was completed once and that nothing has been logged for objective 1 yet.
        Assert.Equal(new[] { "progressed", "progressed0" }, game.Log.Messages.Where(m => m.StartsWith("progressed", StringComparison.Ordinal)));

        // A kill reported outside a kill objective still lowers the count, so the stop objective (the last) completes.
        Assert.False(Body(handler).IsKinematic);
        handler.EnemyKilled();
        Assert.True(game.Log.Contains("progressed1"));
        Assert.True(Body(handler).IsKinematic); // the car stops dead until the scene is left
        // The stop is marked DeActivateAfterCompletion just like the rivals, yet it stays visible:
        // finishing the last objective ends the level without clearing that objective's objects.
        Assert.True(game.Object("Stop L4").ActiveSelf);
        // The success screen comes with a delay of about a second, so 1.1 s leaves a small margin
        // before the screens are read.
        game.RunSeconds(1.1);
        Assert.Equal(new[] { "Sucesspanel" }, game.ScreensShown());
    }

    [Fact]
    public void The_passenger_exchange_holds_the_car_six_seconds_while_the_passengers_walk()
    {
        using var game = new TaxiGame(8, new StandInCity { Rivals = 1 });
        var handler = game.Handler;
        game.StartDriving();
        handler.EnemyKilled();
        var boarding = game.Object("Boarding L8");
        var alighting = game.Object("Alighting L8");
        Assert.True(boarding.ActiveSelf);
        Assert.False(alighting.ActiveSelf);

        // StandInCity's stop is a bare object with no detector, so the test itself makes the call
        // that starts the exchange.
        handler.Pickdropcol();
        Assert.True(game.Log.Contains("inpickdropcol"));
        Assert.True(Body(handler).IsKinematic);

        // Path numbers are offset again: the boarding passenger is set to path1 and walks
        // ped_path2, and the alighting one is set to path3 and walks ped_path4. Reverse is false
        // here because the waypoints run from the footpath to the car door.
        var walker = boarding.GetComponent<PathFollower>()!;
        Assert.True(walker.IsMoving);
        Assert.Same(handler.ped_path2!.GetComponent<WaypointPath>(), walker.Path);
        Assert.False(walker.Reverse);
        Assert.True(boarding.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(boarding.GetComponent<Animator>()!.GetBool("isWalking"));
        Assert.False(boarding.GetComponent<Animator>()!.GetBool("isIdle"));

        // The alighting passenger appears at the car end of its path and walks away from the car.
        var leaver = alighting.GetComponent<PathFollower>()!;
        var path = handler.ped_path4!.GetComponent<WaypointPath>()!;
        Assert.True(alighting.ActiveSelf);
        Assert.Same(path, leaver.Path);
        Assert.True(leaver.Reverse);
        Assert.False(leaver.MoveToPathFirst);
        Assert.True(Vector3.Distance(path.GetPoint(path.Count - 1), alighting.Transform.Position) < 1e-3f);
        Assert.False(alighting.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(alighting.GetComponent<Animator>()!.GetBool("isIdle"));

        // 5.9 s and then 0.2 s more straddle the six-second mark: the car is still held at 5.9 s
        // and must be free by 6.1 s.
        game.RunSeconds(5.9);
        Assert.True(Body(handler).IsKinematic);
        Assert.False(game.Log.Contains("progressed1"));
        game.RunSeconds(0.2);
        Assert.True(game.Log.Contains("progressed1"));
        Assert.False(Body(handler).IsKinematic); // released again while the success screen is pending
        game.RunSeconds(1);
        Assert.Equal(new[] { "Sucesspanel" }, game.ScreensShown());
    }

    /// <summary>
    /// Looks the body up through curr_Vehicle on each call, so it follows the car in play.
    /// IsKinematic on it is how the tests tell that the car is held.
    /// </summary>
    private static Rigidbody Body(ObjectivesHandler handler) => handler.curr_Vehicle!.GetComponent<Rigidbody>()!;
}
