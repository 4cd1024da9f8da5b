/*
 * Builds the full-screen dialogs of the driving scene on one canvas and hands their root panels to
 * the GameManager, which shows them later. The buttons call back into that same flow object, so
 * the panels hold no level logic of their own. BuildDescription reads the level and its mission
 * while the scene is being built, so the mission table must already be filled; Build sees to that
 * by laying the city first. EndScreen is the common form of the failed and time-up screens.
 */
using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Content;

public static partial class TaxiScene
{
    /// <summary>The mission description and the pause, success, failed and time-up screens, all hidden until the flow shows them.</summary>
    private static void BuildScreens(Scene scene, GameManager flow, ObjectivesHandler handler)
    {
        var root = UiBuilder.CreateCanvas(scene, "Screens", sortOrder: 10).GameObject;
        flow.Missionpanel = BuildDescription(root, flow, handler);

        // Dialog returns the outer panel and the card inside it. Texts and buttons go on the card;
        // the flow gets the outer panel, and the native ad hangs on its right edge, outside the
        // card.
        var (paused, pausedCard) = ScreenKit.Dialog(root, "Pausedpanel", new Vector2(520, 420));
        ScreenKit.Title(pausedCard, "PAUSED", ScreenKit.TaxiYellow);
        ScreenKit.Label(pausedCard, "Hint", "Press P or Esc to drive on.", 100f, 34f, 22f, ScreenKit.Muted);
        ScreenKit.ColumnButton(pausedCard, "Resume", "RESUME", 2, flow.OnResume, primary: true);
        ScreenKit.ColumnButton(pausedCard, "PauseRestart", "RESTART LEVEL", 1, flow.OnRestart);
        ScreenKit.ColumnButton(pausedCard, "PauseMainMenu", "MAIN MENU", 0, flow.OnMainMenu);
        flow.Pausedpanel = paused;
        NativeAdPanel.Build(paused, "PauseNative", NAd_Placement.Pause, UiAnchor.Right, new Vector2(-24, 0), 330f);

        var (success, successCard) = ScreenKit.Dialog(root, "Sucesspanel", new Vector2(560, 456));
        ScreenKit.Title(successCard, "MISSION COMPLETE", ScreenKit.Success);
        ScreenKit.Label(successCard, "Earned", $"+{GameManager.LevelReward} CASH EARNED", 104f, 44f, 34f, ScreenKit.TaxiYellow, bold: true);
        var balance = ScreenKit.Label(successCard, "Balance", "", 152f, 30f, 22f, ScreenKit.Muted);
        // The balance label is created empty and given to CashLabel to fill, unlike the reward
        // above, whose text is fixed when the scene is built.
        successCard.AddComponent<CashLabel>(c => c.label = balance);
        ScreenKit.ColumnButton(successCard, "Next", "NEXT LEVEL", 2, flow.OnNext, primary: true);
        ScreenKit.ColumnButton(successCard, "SuccessRestart", "PLAY AGAIN", 1, flow.OnRestart);
        ScreenKit.ColumnButton(successCard, "SuccessMainMenu", "MAIN MENU", 0, flow.OnMainMenu);
        flow.Sucesspanel = success;
        NativeAdPanel.Build(success, "SuccessNative", NAd_Placement.Success, UiAnchor.Right, new Vector2(-24, 0), 330f);

        // No Next here: the failed and time-up screens only offer a retry, so no locked level can be skipped into.
        flow.Failedpanel = EndScreen(root, "Failedpanel", "MISSION FAILED", "Your car was wrecked.", "Failed", flow);
        // The prefix goes in front of the button and ad names, giving "TimeupRestart" here, so the
        // two end screens do not share those names. Both use the Fail ad placement.
        flow.Timeuppanel = EndScreen(root, "Timeuppanel", "TIME UP", "The clock ran out before the job was done.", "Timeup", flow);
    }

    private static GameObject BuildDescription(GameObject root, GameManager flow, ObjectivesHandler handler)
    {
        int level = LevelManegs.Levelindex;
        // Levelindex counts from 0. With thirty missions 0 to 29 are found, while -1 or 30 gives
        // null, which is passed on to MissionSummary.Describe instead of indexing past the table.
        var mission = level >= 0 && level < handler.AllMissions.Length ? handler.AllMissions[level] : null;
        var (panel, card) = ScreenKit.Dialog(root, "Missionpanel", new Vector2(780, 560));
        ScreenKit.Label(card, "LevelCaption", LevelCaption(level), 28f, 30f, 24f, ScreenKit.TaxiYellow, bold: true);
        // A level without a look gets an empty title rather than an exception.
        ScreenKit.Label(card, "Title", ObjectivesHandler.LevelLook(level)?.Title ?? "", 64f, 56f, 40f, Engine.Rendering.Color.White, bold: true);
        ScreenKit.Label(card, "ObjectivesCaption", "YOUR JOB", 136f, 26f, 20f, ScreenKit.TaxiYellow, bold: true);
        // The rows are stacked by hand from a top and a height: this one starts at 170 and is 136
        // high, ending at 306, just before the time limit at 318. Making it taller means moving
        // the rows below.
        ScreenKit.Label(card, "Objectives", MissionSummary.Describe(mission), 170f, 136f, 28f, Engine.Rendering.Color.White)
            .Alignment = TextAlignment.UpperCenter;
        ScreenKit.Label(card, "TimeLimit", $"Time limit {TimeLimitText()}", 318f, 34f, 24f, ScreenKit.Muted);
        ScreenKit.Label(card, "Keys", "WASD or the arrows drive, Space brakes, R puts you back on the road, P pauses.\nEnter or gamepad Start begins; Esc goes back to the menu.",
            356f, 50f, 19f, ScreenKit.Muted);
        UiBuilder.AddButton(card, "Start", "START", UiAnchor.Bottom, new Vector2(0, -34), new Vector2(360, 92), flow.OnMissionStart,
            ScreenKit.TaxiYellow, 44f).FocusFirst = true;
        return panel;
    }

    private static GameObject EndScreen(GameObject root, string name, string title, string reason, string prefix, GameManager flow)
    {
        // Only the title, the reason and the name prefix differ between callers; the layout and
        // the two actions, restart and main menu, are the same.
        var (screen, card) = ScreenKit.Dialog(root, name, new Vector2(560, 380));
        ScreenKit.Title(card, title, ScreenKit.Failure);
        ScreenKit.Label(card, "Reason", reason, 104f, 60f, 26f, ScreenKit.Muted);
        ScreenKit.ColumnButton(card, prefix + "Restart", "TRY AGAIN", 1, flow.OnRestart, primary: true);
        ScreenKit.ColumnButton(card, prefix + "MainMenu", "MAIN MENU", 0, flow.OnMainMenu);
        NativeAdPanel.Build(screen, prefix + "Native", NAd_Placement.Fail, UiAnchor.Right, new Vector2(-24, 0), 330f);
        return screen;
    }

    /// <summary>The driving scene's time limit as the countdown first shows it.</summary>
    private static string TimeLimitText()
    {
        // A throwaway controller is created just to read its initial table, so values changed on
        // the scene's own TimeController do not show here. The index is the scene's build index,
        // not the level, so the text is the same for each level.
        int seconds = new TimeController().timeToCompleteLevels[SceneList.TaxiBuildIndex];
        // Whole minutes and the remaining seconds: 150 would become 2 and 30.
        return TimeController.Format(seconds / 60, seconds % 60);
    }
}
