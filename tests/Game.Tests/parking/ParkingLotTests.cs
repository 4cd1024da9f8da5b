/*
 * Follows a lot from the car's arrival to its closing. ParkIn places the car, the volumes inside
 * raise triggerCounter and advance currentStayTime, and a completed stay opens the doors.
 * Passengers then report through the up and down counters until the doors close, which shows the
 * next lot or ends the level. Tests reach the case they need by changing a lot's passengers or
 * nextParkingLot before the car goes in, or by calling the counters themselves. Results are read
 * from the lot, the HUD, the log, the stored settings and GameContants.
 */
using Taxi.Game.Parking;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Parking;

/// <summary>The lots of the real scene: when the stay timer runs, how the doors close after the people, and what the last lot does.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingLotTests
{
    [Fact]
    public void Three_of_four_volumes_inside_start_no_timer_and_no_gauge()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        // An inactive volume can't enter the lot, so the count stops at 3 however well the car is
        // placed.
        game.Volumes[3].SetActive(false);
        var lot = game.ShownLot!;
        game.ParkIn(lot);
        // More than twice the roughly 1.25 s a full stay takes with all four volumes in, so a
        // timer that ran would show.
        game.RunSeconds(3);

        Assert.Equal(3, lot.triggerCounter);
        Assert.False(lot.isVehicleStayInParking);
        Assert.Equal(0f, lot.currentStayTime);
        Assert.False(game.Hud.parkingSprite!.GameObject.ActiveSelf);
        Assert.False(lot.StayComplete);
    }

    [Fact]
    public void Driving_out_at_three_seconds_and_back_in_restarts_the_stay_from_nothing()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        var lot = game.ShownLot!;
        game.ParkIn(lot);
        // This is stay time, not clock time: with four volumes adding to it, 3 is reached after
        // about 0.75 s.
        game.Host.RunUntil(() => lot.currentStayTime >= 3f, 600);
        Assert.True(game.Hud.parkingSprite!.GameObject.ActiveSelf);
        game.DriveAway();
        game.RunSeconds(0.2);
        Assert.False(lot.isVehicleStayInParking);
        Assert.False(game.Hud.parkingSprite.GameObject.ActiveSelf);
        // Leaving only stops the stay. The old value remains until the car is back in, so the
        // reset has to be looked for after the next ParkIn.
        Assert.True(lot.currentStayTime >= 3f, "the stay is kept while the car is out");

        game.ParkIn(lot);
        game.RunSeconds(0.1);
        Assert.True(lot.isVehicleStayInParking);
        // A tenth of a second adds about 0.4 from nothing, while a stay carried on from 3 would be
        // far above 1.
        Assert.InRange(lot.currentStayTime, 0.01f, 1f);
        Assert.False(lot.StayComplete);
        game.RunSeconds(1.5);
        Assert.True(lot.StayComplete);
    }

    /// <summary>
    /// U stands for one report of a passenger in, D for one out. The reports are made directly,
    /// without parking, so their order is exact.
    /// </summary>
    [Theory]
    [InlineData("UUD")]
    [InlineData("UDU")]
    [InlineData("DUU")]
    [InlineData("UUDD")] // one report too many still closes once
    public void Two_boarding_and_one_alighting_close_the_doors_once_after_all_three_arrive(string order)
    {
        using var game = new ParkingGame();
        game.StartDriving();
        var lot = game.ShownLot!;
        var someone = lot.passengersUp![0];
        // The same passenger fills every place, since here only the number expected matters: two
        // up and one down.
        lot.passengersUp = new[] { someone, someone };
        lot.passengersDown = new[] { someone };
        for (int i = 0; i < order.Length; i++)
        {
            // Looks before each of the first three reports, so "UUD" is seen open after 0, 1 and 2
            // of them. The fourth report of "UUDD" comes when the lot is already closed and is
            // left out.
            if (i < 3) Assert.False(lot.DoorsClosed, $"closed after {i} of {order}");
            if (order[i] == 'U') lot.IncreaseUpCounter();
            else lot.IncreaseDownCounter();
        }
        Assert.True(lot.DoorsClosed);
        // DoorsClosed would stay true through a second closing, so the log line, the passenger
        // count and the coins are what show that it happened once.
        Assert.Equal(1, game.Log.Count("more parkinglot here"));
        Assert.Equal("1", game.Hud.ReachNumberOfPassengersText!.Value);
        Assert.Equal(100, game.Host.Settings.GetInt(PrefKeys.COINS_IN_HAND));
    }

    [Fact]
    public void A_lot_with_nobody_closes_at_once_shows_the_next_lot_and_stores_a_hundred_coins()
    {
        // The coins are stored before the scene boots, so the level starts from 50 and the hundred
        // is added to them.
        using var game = new ParkingGame(prepare: h => h.Settings.SetInt(PrefKeys.COINS_IN_HAND, 50));
        game.StartDriving();
        var lot = game.ShownLot!;
        // Null arrays stand for nobody: no report will ever come, so the lot has to close without
        // waiting for one.
        lot.passengersUp = null;
        lot.passengersDown = null;
        game.ParkIn(lot);
        game.Host.RunUntil(() => lot.StayComplete, 600);
        game.Host.Step();

        Assert.True(lot.DoorsClosed);
        Assert.True(lot.nextParkingLot!.ActiveSelf);
        Assert.False(lot.GameObject.ActiveSelf);
        // The running total, the stored setting and the text are separate copies, and all three
        // must reach 50 + 100.
        Assert.Equal(150, GameContants.coinsInHand);
        Assert.Equal(150, game.Host.Settings.GetInt(PrefKeys.COINS_IN_HAND));
        Assert.Equal("150", game.Hud.currentCoinsInHands!.Value);
        Assert.False(game.Vehicle.DoorsOpen);
        // The car must be back under physics once the lot closes, or it couldn't drive on.
        Assert.False(game.Car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // with nobody there the level still ends through the doors closing
    public void The_last_lot_shows_the_complete_dialog_and_pays_nothing(bool empty)
    {
        using var game = new ParkingGame(level: 1);
        game.StartDriving();
        var lot = game.ShownLot!;
        // Having no next lot is what makes a lot the last one, so the first lot can stand in for
        // it without playing the whole chain.
        lot.nextParkingLot = null;
        if (empty)
        {
            lot.passengersUp = null;
            lot.passengersDown = null;
        }
        game.ParkIn(lot);
        game.Host.RunUntil(() => game.Hud.levelCompleteDialog!.ActiveSelf, 3000);

        Assert.True(game.Hud.levelCompleteDialog!.ActiveSelf);
        Assert.True(lot.DoorsClosed);
        Assert.False(game.Vehicle.DoorsOpen);
        Assert.False(game.Hud.parkingCam!.ActiveSelf);
        Assert.Equal("1", game.Hud.ReachNumberOfPassengersText!.Value);
        // Nothing was stored beforehand, so 0 means the last lot left out the hundred that other
        // lots pay.
        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.COINS_IN_HAND));
        Assert.Equal(1, game.Log.Count("level complete call"));
    }

    [Fact]
    public void A_passenger_who_boards_at_one_lot_and_leaves_at_the_next_counts_once_at_each()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        var lots = game.Lots;
        // The case depends on the level's layout: someone who boards at the first lot must be due
        // out at the second.
        Assert.Contains(lots[1].passengersDown!, p => lots[0].passengersUp!.Contains(p));

        game.ParkIn(lots[0]);
        game.Host.RunUntil(() => lots[0].DoorsClosed, 3000);
        // Gives a late or repeated report from the first lot time to reach the second, whose
        // counters must still be 0 with the car not yet in it.
        game.RunSeconds(1);
        Assert.True(lots[1].GameObject.ActiveSelf);
        Assert.Equal(0, lots[1].upCounter);
        Assert.Equal(0, lots[1].downCounter);
        Assert.False(lots[1].DoorsClosed);

        game.ParkIn(lots[1]);
        game.Host.RunUntil(() => lots[1].DoorsClosed, 3000);
        Assert.Equal(1, lots[1].upCounter);
        Assert.Equal(1, lots[1].downCounter);
        // The count goes up by one for each lot served, not for each person: two lots give "2" and
        // 200 coins, though three reports or more were made.
        Assert.Equal("2", game.Hud.ReachNumberOfPassengersText!.Value);
        Assert.Equal(200, GameContants.coinsInHand);
    }

    /// <summary>
    /// One case pauses through the button and its dialog, the other sets only the state value, so
    /// the lot has to heed that value itself and can't rely on time standing still.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the display's state alone, with time still running (a dialog asked for, not up yet)
    public void A_paused_display_holds_the_lot(bool pauseButton)
    {
        using var game = new ParkingGame();
        game.StartDriving();
        var lot = game.ShownLot!;
        if (pauseButton)
        {
            game.Click("pauseBTN");
            game.Host.Step();
        }
        else GameContants.currentGameState = (int)GameContants.GameStates.Pause;
        // ParkIn writes the car's position directly, so it works while the display is paused.
        game.ParkIn(lot);
        game.RunSeconds(3);
        Assert.Equal(0f, lot.currentStayTime);
        Assert.False(lot.StayComplete);
    }
}
