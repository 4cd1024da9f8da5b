using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Parking;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// The display's five dialogs on a canvas above it, over one shared backdrop: the job, paused (with its own music
/// and sound buttons), failed, complete, and rate us (its own backdrop, on top of the complete dialog). Each has
/// its main button yellow and focused first, so Enter, Space or gamepad A take it; the arrows and Tab move between
/// the buttons. The paused and failed dialogs carry the medium rectangle ad: it shows in the screen's top left corner,
/// clear of the centred card, while the dialog is up.
/// </summary>
public static class ParkingDialogs
{
    /// <summary>The name of a dialog's child that shows the medium rectangle.</summary>
    public const string RectangleName = "MediumRectangle";

    public static void Build(Scene scene, HUD hud)
    {
        var root = UiBuilder.CreateCanvas(scene, "HUDDialogs", sortOrder: 10).GameObject;
        var backdrop = UiBuilder.AddBackdrop(root, "dialogPanel", ScreenKit.Backdrop).GameObject;
        backdrop.SetActive(false);
        hud.dialogPanel = backdrop;

        var objective = Card(root, "levelObjectiveDialog", new Vector2(680, 410));
        ScreenKit.Title(objective, "YOUR JOB", ScreenKit.TaxiYellow);
        hud.objectiveTxt = ScreenKit.Label(objective, "objectiveTxt", "", 100f, 40f, 32f, Color.White, bold: true);
        ScreenKit.Label(objective, "Job", "Start the engine, drive into the blue lot and hold still while the gauge fills.\n"
            + "Passengers get in and out, then the next lot shows. Six lots in 500 seconds.", 150f, 96f, 23f, ScreenKit.Muted);
        ScreenKit.Label(objective, "Keys", "WASD or the arrows drive, Space brakes, R back on the road, P pauses, M music, N sound.", 250f, 30f, 19f, ScreenKit.Muted);
        ScreenKit.ColumnButton(objective, "ObjectivePlay", "PLAY", 0, hud.gameResumed, primary: true);
        hud.levelObjectiveDialog = objective;

        var paused = Card(root, "levelPausedDialog", new Vector2(560, 470));
        ScreenKit.Title(paused, "PAUSED", ScreenKit.TaxiYellow);
        hud.music2BTN = UiBuilder.AddButton(paused, "music2BTN", "MUSIC", UiAnchor.Top, new Vector2(-70, 110), new Vector2(126, 52),
            () => hud.MusicOnOffBTN(true), Color.White, 20f).GameObject;
        hud.sound2BTN = UiBuilder.AddButton(paused, "sound2BTN", "SOUND", UiAnchor.Top, new Vector2(70, 110), new Vector2(126, 52),
            () => hud.SoundOnOffBTN(true), Color.White, 20f).GameObject;
        ScreenKit.ColumnButton(paused, "Resume", "RESUME", 2, hud.gameResumed, primary: true);
        ScreenKit.ColumnButton(paused, "PausedRestart", "RESTART", 1, hud.gameRestart);
        ScreenKit.ColumnButton(paused, "PausedHome", "HOME", 0, hud.showHomeScreen);
        hud.levelPausedDialog = paused;
        Rectangle(paused);

        var failed = Card(root, "levelFailedDialog", new Vector2(560, 380));
        ScreenKit.Title(failed, "LEVEL FAILED", ScreenKit.Failure);
        ScreenKit.Label(failed, "Reason", "The time ran out before the last lot.", 104f, 56f, 25f, ScreenKit.Muted);
        ScreenKit.ColumnButton(failed, "FailedRestart", "TRY AGAIN", 1, hud.gameRestart, primary: true);
        ScreenKit.ColumnButton(failed, "FailedHome", "HOME", 0, hud.showHomeScreen);
        hud.levelFailedDialog = failed;
        Rectangle(failed);

        var complete = Card(root, "levelCompleteDialog", new Vector2(560, 470));
        ScreenKit.Title(complete, "LEVEL COMPLETE", ScreenKit.Success);
        ScreenKit.Label(complete, "Earned", $"+{HUD.ScorePerLevel} SCORE", 104f, 44f, 32f, ScreenKit.TaxiYellow, bold: true);
        ScreenKit.ColumnButton(complete, "CompleteNext", "NEXT LEVEL", 2, hud.showNextLevel, primary: true);
        ScreenKit.ColumnButton(complete, "CompleteRestart", "PLAY AGAIN", 1, hud.gameRestart);
        ScreenKit.ColumnButton(complete, "CompleteHome", "HOME", 0, hud.showHomeScreen);
        hud.levelCompleteDialog = complete;

        var (rate, rateCard) = ScreenKit.Dialog(root, "rateUSDialog", new Vector2(600, 330));
        ScreenKit.Title(rateCard, "ENJOYING THE RIDE?", ScreenKit.TaxiYellow);
        hud.rateUsTxt = ScreenKit.Label(rateCard, "rateUsTxt", "", 100f, 50f, 26f, Color.White);
        ScreenKit.ColumnButton(rateCard, "RateNow", "RATE US", 1, () => hud.RateUs(rate), primary: true);
        ScreenKit.ColumnButton(rateCard, "RateLater", "LATER", 0, () => hud.CloseCurrentDialog(rate));
        hud.rateUSDialog = rate;
    }

    /// <summary>The medium rectangle, shown while <paramref name="dialog"/> is up.</summary>
    private static void Rectangle(GameObject dialog) => dialog.CreateChild(RectangleName).AddComponent<AdmobNativeController>();

    /// <summary>A hidden centred card; the shared backdrop lies behind it.</summary>
    private static GameObject Card(GameObject root, string name, Vector2 size)
    {
        var card = UiBuilder.AddPanel(root, name, UiAnchor.Center, Vector2.Zero, size, ScreenKit.Card).GameObject;
        card.SetActive(false);
        return card;
    }
}
