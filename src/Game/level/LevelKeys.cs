using Taxi.Engine.Input;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// Keyboard and gamepad for the level flow. Enter or gamepad Start presses start on the mission description; P, Esc
/// (the Back key) or gamepad Start pause while the pause button is shown and resume while the pause screen is up.
/// Esc on the mission description and on the failed and time-up screens is their way back: it goes to the main menu.
/// At any other time (the success screen) these keys do nothing, so they can never let time run behind a screen.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    protected override void Update()
    {
        if (GameManager.instance is not { } flow) return;
        bool start = Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.Start);
        bool pause = Input.GetKeyDown(Key.P) || Input.BackPressed || Input.GetButtonDown(GamepadButton.Start);
        if (Shown(flow.Missionpanel))
        {
            if (Input.BackPressed) flow.OnMainMenu();
            else if (start) flow.OnMissionStart();
        }
        else if (Shown(flow.Failedpanel) || Shown(flow.Timeuppanel))
        {
            if (Input.BackPressed) flow.OnMainMenu();
        }
        else if (Shown(flow.pausedbt))
        {
            if (pause) flow.OnPause();
        }
        else if (Shown(flow.Pausedpanel))
        {
            if (pause) flow.OnResume();
        }
    }

    private static bool Shown(GameObject? obj) => obj is { ActiveInHierarchy: true };
}
