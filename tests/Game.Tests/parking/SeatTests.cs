/*
 * Checks how a car hands out the seats under vehicleEneterencePaths, by drawing and freeing them
 * directly and by sending passengers through lots. Each test builds its own ParkingGame, so seats
 * taken in one do not carry over to another. The lot tests call StartDriving before ParkIn, then
 * run the host until the doors have closed.
 */
using Taxi.Engine.Motion;
using Taxi.Game.Parking;

namespace Taxi.Game.Tests.Parking;

/// <summary>The car's seats: the draw, a seat freed when its passenger gets out, and a car with no room or no seats at all.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SeatTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_seat_is_handed_out_once_and_a_full_car_hands_out_none_without_hanging(int seats)
    {
        using var game = new ParkingGame();
        var car = game.Vehicle;
        var holder = game.Car.CreateChild("Test seats");
        for (int i = 0; i < seats; i++) holder.CreateChild($"Seat {i}").AddComponent<WaypointPath>().AddWaypoint(game.Car.Transform.Position);
        car.vehicleEneterencePaths = holder.Transform;

        var drawn = new HashSet<WaypointPath>();
        // HashSet.Add returns false for a repeat, so a seat drawn twice fails here. With 5 seats,
        // five draws must differ and the sixth, below, must give null.
        for (int i = 0; i < seats; i++) Assert.True(drawn.Add(car.getInSideTheVehiclePath()!), $"seat draw {i + 1} of {seats} gave a seat already taken");
        Assert.Null(car.getInSideTheVehiclePath());

        var freed = drawn.First();
        Assert.True(car.FreeSeat(freed));
        // Only the freed seat is open in a full car, so the next draw can give no other.
        Assert.Same(freed, car.getInSideTheVehiclePath());
    }

    [Fact]
    public void A_car_without_seats_hands_out_none()
    {
        using var game = new ParkingGame();
        game.Vehicle.vehicleEneterencePaths = null;
        Assert.Null(game.Vehicle.getInSideTheVehiclePath());
    }

    [Fact]
    public void Passengers_who_find_no_room_stay_outside_and_the_lot_still_closes()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        var car = game.Vehicle;
        // Fills the car before it parks; the loop ends only because a full car returns null.
        while (car.getInSideTheVehiclePath() is not null) { }
        var lot = game.ShownLot!;
        int waiting = lot.passengersUp!.Length;
        game.ParkIn(lot);
        game.Host.RunUntil(() => lot.DoorsClosed, 3000);

        Assert.True(lot.DoorsClosed);
        // One log entry per waiting passenger: nobody is skipped and nobody tries twice.
        Assert.Equal(waiting, game.Log.Entries.Count(e => e.Message.StartsWith("No free seat", StringComparison.Ordinal)));
        Assert.All(lot.passengersUp!, p => Assert.False(p!.GetComponent<LotWalk>()!.IsSeated));
    }

    [Fact]
    public void Riders_who_get_out_free_their_seats_for_those_who_get_in()
    {
        using var game = new ParkingGame(level: 1);
        game.StartDriving();
        var lots = game.Lots;
        for (int l = 0; l < 3; l++)
        {
            game.ParkIn(lots[l]);
            Assert.True(game.Host.RunUntil(() => lots[l].DoorsClosed, 3000), $"lot {l + 1} did not close");
            game.RunSeconds(0.5);
        }
        Assert.Equal(0, game.Log.Entries.Count(e => e.Message.StartsWith("No free seat", StringComparison.Ordinal)));
        Assert.Equal("3", game.Hud.ReachNumberOfPassengersText!.Value);
    }
}
