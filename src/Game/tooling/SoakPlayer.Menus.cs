using Taxi.Game.State;

namespace Taxi.Game.Tooling;

// What the player does on each menu screen, planned as it arrives there: a few of the screen's side trips, chosen by
// the player's random numbers, then the way on towards a level.
public sealed partial class SoakPlayer
{
    private void PlanMainMenu()
    {
        // Each visit to the main menu deals the sandbox networks new fills and latencies.
        _fills.Draw();
        if (Chance(0.5f))
        {
            Then("FreeCashButton");
            ThenAskReward("WatchVideoButton");
            Then("NoVideoButton");
        }
        if (Chance(0.2f))
        {
            Then("SettingsButton");
            Then("SettingsCancelButton");
        }
        if (Chance(0.35f))
        {
            Then("QuitButton");
            Then("ExitNoButton");
        }
        Then("PlayButton");
    }

    private void PlanVehicles()
    {
        if (Chance(0.5f)) ThenAskReward("FreeCashButton");
        if (Chance(0.3f))
        {
            Then("RightButton");
            Then("LeftButton");
        }
        Then("NextButton");
    }

    /// <summary>One of the modes open, chosen when the cards are in place.</summary>
    private void PlanMissions() => _steps.Enqueue(() =>
    {
        var open = new List<string>(3);
        for (int mode = 0; mode < 3; mode++)
            if (Clickable($"Mode{mode}Button")) open.Add($"Mode{mode}Button");
        if (open.Count == 0)
        {
            Frame();
            return;
        }
        Click(open[_random.Range(0, open.Count)]);
    });

    private void PlanLevels(int mode)
    {
        if (Chance(0.4f))
        {
            Then("FreeCashButton");
            ThenAskReward("WatchVideoButton");
            Then("NoVideoButton");
        }
        if (Chance(0.25f))
        {
            Then("ExitButton");
            Then("ExitNoButton");
        }
        if (Chance(0.3f))
        {
            Then("QuickPlayButton");
            return;
        }
        _steps.Enqueue(() =>
        {
            int open = Math.Clamp(_host.Settings.GetInt(PrefKeys.UnlockedLevelsOfMode(mode), 1), 1, 10);
            Click($"Level{_random.Range(1, open + 1)}Button");
        });
    }
}
