/*
 * Feeds key taps and gamepad presses into a booted parking level and reads the result from the
 * display, the settings, GameContants or the car's place. The two button tests start at the job
 * dialog and use no click helpers, so each press depends on the state the one before it left. The
 * R tests do call StartDriving, as the menus aren't their subject, and judge the car against the
 * "road" navigation graph, with RoadLength measuring the way to the lot.
 */
using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.Navigation;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.Parking;
using Taxi.Game.Parking;
using Taxi.Game.State;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Tests.Parking;

/// <summary>The whole way through a parking level's buttons with the keyboard alone, and with the gamepad alone.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingKeysTests
{
    [Fact]
    public void The_keyboard_closes_the_job_starts_the_engine_pauses_resumes_and_switches_the_music()
    {
        using var game = new ParkingGame();
        var hud = game.Hud;
        // The first key shows the focus on PLAY, the second presses it.
        game.Host.TapKey(Key.Enter);
        game.Host.TapKey(Key.Enter);
        Assert.False(hud.levelObjectiveDialog!.ActiveSelf);
        // With the dialog gone, the same key starts the engine, which is what enables the vehicle
        // and brings up the pause button.
        game.Host.TapKey(Key.Enter);
        Assert.True(hud.currentVehicle!.Enabled);
        Assert.True(hud.pauseBTN!.ActiveSelf);

        game.Host.TapKey(Key.P);
        // The paused dialog gets one more step to come up after the key is taken; closing it is
        // checked without one.
        game.Host.Step();
        Assert.True(hud.levelPausedDialog!.ActiveSelf);
        game.Host.TapKey(Key.P);
        Assert.False(hud.levelPausedDialog.ActiveSelf);
        Assert.Equal((int)GameContants.GameStates.GamePlay, GameContants.currentGameState);

        game.Host.TapKey(Key.M);
        Assert.Equal(1, game.Host.Settings.GetInt(PrefKeys.Music));
        // Key 2 gives vehicleControls 1, one less than the digit.
        game.Host.TapKey(Key.Alpha2);
        Assert.Equal(1, GameContants.vehicleControls);
    }

    [Fact]
    public void R_puts_a_stuck_car_back_on_the_nearest_lane_only_while_driving()
    {
        using var game = new ParkingGame();
        var lot = game.ShownLot!;
        // Deep in the footpath beside the lot (on its left: the lot is turned half round from the road), at rest.
        var offRoad = lot.Transform.Position - lot.Transform.Right * 9f + new System.Numerics.Vector3(0f, 0.05f, 0f);
        var graph = game.Host.Navigation.Find("road")!.Graph;
        // Guards the test itself: if a lane lay within 3 m, finding the car near one later would
        // prove little.
        Assert.False(graph.TryFindNearest(offRoad, 3f, out _), "the test spot is on a lane");
        game.Car.Transform.Position = offRoad;

        // Under the job dialog the key does nothing.
        game.Host.TapKey(Key.R);
        // No lane is within 3 m, so staying within one metre rules out a move to a lane while
        // letting the car settle.
        Assert.True(System.Numerics.Vector3.Distance(offRoad, game.Car.Transform.Position) < 1f);

        game.StartDriving();
        // Set again because the car may have shifted while the dialog and the engine button were
        // handled.
        game.Car.Transform.Position = offRoad;
        game.Host.Step();
        game.Host.TapKey(Key.R);
        game.Host.RunFrames(10);
        // The 2 m radius is tighter than the 3 m of the guard above, so a car left where it stood
        // can't pass.
        Assert.True(graph.TryFindNearest(game.Car.Transform.Position, 2f, out _),
            $"the car is {game.Car.Transform.Position}, off every lane, after R");
    }

    /// <summary>
    /// The turn is in degrees from the lot's own rotation, so the two cases stand the car in
    /// opposite directions, and both must meet the same rule.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void R_faces_the_car_along_the_lane_whose_road_to_the_lot_is_shorter_whichever_way_it_stood(float turn)
    {
        using var game = new ParkingGame();
        var lot = game.ShownLot!;
        var offRoad = lot.Transform.Position - lot.Transform.Right * 9f + new Vector3(0f, 0.05f, 0f);
        var graph = game.Host.Navigation.Find("road")!.Graph;
        game.StartDriving();
        game.Car.Transform.Position = offRoad;
        game.Car.Transform.Rotation = lot.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        game.Host.Step();
        game.Host.TapKey(Key.R);
        game.Host.RunFrames(10);

        var at = game.Car.Transform.Position;
        var facing = game.Car.Transform.Forward with { Y = 0f };
        // The target is asked for from the car's new place, after R has moved it.
        var target = SceneObjects.Named(game.Host, ParkingGuideDisplay.GuideName).GetComponent<ParkingGuide>()!.GuideTarget(at)!;
        Assert.True(graph.TryFindNearest(target.Transform.Position, 50f, out var goal));
        // This overload also takes a direction, so it fails when the car stands on a lane but
        // faces against it or across it.
        Assert.True(graph.TryFindNearest(at, facing, 3f, out var lane), $"the car at {at} faces {facing}, along no lane");
        // Searches from the car's lane for one running the opposite way. The wider 12 m radius
        // reaches across the road.
        Assert.True(graph.TryFindNearest(lane.Position, -facing, 12f, out var turned));
        float ahead = RoadLength(graph, lane, goal), behind = RoadLength(graph, turned, goal);
        // The spare metre covers near ties, as the two lanes start at different points: 80 m
        // against 79.5 m passes, 95 m against 80 m fails.
        Assert.True(ahead <= behind + 1f, $"the car at {at} faces {facing}: {ahead:0} m to the lot, {behind:0} m the other way");
    }

    /// <summary>
    /// Finds the path between two lane points and measures it from the start through its corners. A
    /// missing path fails the test here instead of coming back as a length that could win the
    /// comparison.
    /// </summary>
    private static float RoadLength(NavGraph graph, NavLocation start, NavLocation goal)
    {
        var corners = new List<Vector3>();
        Assert.True(graph.FindPath(start, goal, corners), $"no road from {start.Position}");
        return DriveMath.RouteLength(start.Position, corners);
    }

    [Fact]
    public void The_gamepad_reaches_home_from_the_paused_dialog()
    {
        using var game = new ParkingGame();
        var hud = game.Hud;
        game.Host.TapButton(GamepadButton.A);
        game.Host.TapButton(GamepadButton.A);
        Assert.False(hud.levelObjectiveDialog!.ActiveSelf);
        // Start first starts the engine and, once driving, pauses. The two presses can't be told
        // apart except by the state between them, so that is asserted.
        game.Host.TapButton(GamepadButton.Start);
        Assert.True(hud.currentVehicle!.Enabled);
        game.Host.TapButton(GamepadButton.Start);
        game.Host.Step();
        Assert.True(hud.levelPausedDialog!.ActiveSelf);

        // The first press shows the focus on RESUME; down twice: RESTART, then HOME.
        game.Host.TapButton(GamepadButton.DpadDown);
        game.Host.TapButton(GamepadButton.DpadDown);
        game.Host.TapButton(GamepadButton.DpadDown);
        // Checked before pressing A, so a changed button order fails here and not as a wrong scene
        // later.
        Assert.Equal("PausedHome", game.Host.Ui.Selected?.GameObject.Name);
        game.Host.TapButton(GamepadButton.A);
        game.Host.Step();
        Assert.Equal(SceneList.MainMenu, game.Host.Scenes.ActiveSceneName);
    }
}
