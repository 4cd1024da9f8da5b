/*
 * Plays the ordinary course of a level: first the display from the job dialog to the started
 * engine, then one lot from arrival to the next lot being shown. Time is run in fixed stretches
 * and the state is read between them, so the checks depend on how fast the stay advances.
 */
using Taxi.Game.Parking;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Parking;

/// <summary>A level of the parking play from its first frame: the display as it starts, and a lot served from start to end.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingPlayTests
{
    [Fact]
    public void A_fresh_level_shows_the_job_then_counts_down_from_eight_twenty()
    {
        // Stored before boot, because the display picks up the coins as the level starts.
        using var game = new ParkingGame(prepare: h => h.Settings.SetInt(PrefKeys.COINS_IN_HAND, 340));
        var hud = game.Hud;
        Assert.True(hud.levelObjectiveDialog!.ActiveSelf);
        Assert.Equal("Obj 01", hud.objectiveTxt!.Value);
        Assert.Equal("0", hud.ReachNumberOfPassengersText!.Value);
        Assert.Equal("/6", hud.TotalNumberOfPassengersText!.Value);
        Assert.Equal("340", hud.currentCoinsInHands!.Value);
        Assert.Equal(340, GameContants.coinsInHand);

        // Closes the dialog by calling the HUD directly; 8:20.0 is 500 seconds, read after a
        // single step.
        hud.gameResumed();
        game.Host.Step();
        Assert.Equal("8:20.0", hud.TimerText!.Value);
        game.Click("startEngineBTN");
        Assert.True(hud.pauseBTN!.ActiveSelf);
        Assert.False(hud.startEngineBTN!.ActiveSelf);
        Assert.True(hud.currentVehicle!.Enabled);
    }

    [Fact]
    public void A_lot_held_for_its_stay_opens_the_doors_exchanges_its_people_and_shows_the_next_lot()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        var lot = game.ShownLot!;
        var next = lot.nextParkingLot!;
        game.ParkIn(lot);
        // The 5 s stay advances once a physics step for each of the four volumes inside: over in about 1.25 s.
        game.RunSeconds(1.0);
        // At four times clock speed the stay is near 4 of 5 after 1.0 s, and past 5 by 1.6 s, so
        // the two checks bracket its end.
        Assert.False(lot.StayComplete);
        Assert.True(game.Hud.parkingSprite!.GameObject.ActiveSelf);
        game.RunSeconds(0.6);
        Assert.True(lot.StayComplete, $"counter {lot.triggerCounter} stay {lot.currentStayTime} car {game.Car.Transform.Position} lot {lot.Transform.Position} state {GameContants.currentGameState}");
        Assert.True(game.Vehicle.DoorsOpen);
        Assert.True(game.Hud.parkingCam!.ActiveSelf);

        // Leaves time for the passengers to walk and report, which the doors wait for before
        // closing.
        game.RunSeconds(20);
        Assert.True(lot.DoorsClosed);
        Assert.False(game.Vehicle.DoorsOpen);
        Assert.True(next.ActiveSelf);
        Assert.False(lot.GameObject.ActiveSelf);
        Assert.Equal("1", game.Hud.ReachNumberOfPassengersText!.Value);
        Assert.Equal(100, game.Host.Settings.GetInt(PrefKeys.COINS_IN_HAND));
    }
}
