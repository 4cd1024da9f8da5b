using Taxi.Engine.Input;
using Taxi.Engine.Scenes;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Parking;

/// <summary>
/// Keyboard and gamepad for the display's own buttons, whose canvas leaves the arrow keys to the car: Enter or gamepad
/// Start starts the engine while its button shows; P, Esc (the Back key) or gamepad Start pause while the pause button
/// shows and resume from the paused dialog; M or gamepad Y switch the music, N or gamepad X the sound; 1, 2 and 3 pick
/// the steering mode; R puts a car that is stuck (slow, off the road, against a wall) back on the nearest lane. Esc on
/// the job and failed dialogs goes home. The dialogs' own buttons take Enter, Space, gamepad A,
/// the arrows and Tab as every screen does.
/// </summary>
public sealed class ParkingKeys : Behaviour
{
    protected override void Update()
    {
        if (GetComponent<HUD>() is not { } hud) return;
        bool start = Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.Start);
        bool pause = Input.GetKeyDown(Key.P) || Input.BackPressed || Input.GetButtonDown(GamepadButton.Start);
        if (Shown(hud.levelPausedDialog))
        {
            if (pause) hud.gameResumed();
            return;
        }
        if (Shown(hud.levelFailedDialog) || Shown(hud.levelObjectiveDialog))
        {
            if (Input.BackPressed) hud.showHomeScreen();
            return;
        }
        if (Shown(hud.dialogPanel)) return;
        if (Shown(hud.startEngineBTN))
        {
            if (start) hud.StartVehicleEngine();
        }
        else if (Shown(hud.pauseBTN) && pause) hud.showLevelPausedDialogWithDelay(0f);
        if (Input.GetKeyDown(Key.M) || Input.GetButtonDown(GamepadButton.Y)) hud.MusicOnOffBTN(true);
        if (Input.GetKeyDown(Key.N) || Input.GetButtonDown(GamepadButton.X)) hud.SoundOnOffBTN(true);
        if (Shown(hud.vehicleControlsPanel))
        {
            if (Input.GetKeyDown(Key.Alpha1)) hud.ChangeVehicleControls(0);
            if (Input.GetKeyDown(Key.Alpha2)) hud.ChangeVehicleControls(1);
            if (Input.GetKeyDown(Key.Alpha3)) hud.ChangeVehicleControls(2);
            if (Input.GetKeyDown(Key.R)) BackOnTheRoad(hud);
        }
    }

    private void BackOnTheRoad(HUD hud)
    {
        if (GetComponent<LaneReset>() is { } reset && hud.currentVehicle?.GetComponent<CarPhysics>() is { } car && MathF.Abs(car.Speed) < reset.slowSpeed)
            reset.Reset(car);
    }

    private static bool Shown(GameObject? obj) => obj is { ActiveInHierarchy: true };
}
