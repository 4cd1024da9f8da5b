/*
 * Runs the parking play's dialogs and the ways out of them. A request marks the game as paused and
 * starts ShowNextFrame, which opens the shared panel, stops time and calls the show method for
 * that dialog. Failed and Complete must first claim _endDialog, which also blocks the pause button
 * from then on. Completing a level adds the score and may open the next level in the settings.
 * gameResumed undoes a request, while restart, home and next set time running again and load a
 * scene.
 */
using System.Collections;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.Platform;
using Taxi.Game.State;

namespace Taxi.Game.Parking;

public sealed partial class HUD
{
    /// <summary>Score for each completed level.</summary>
    public const int ScorePerLevel = 300;

    /// <summary>Build index of the parking play, which restart and next load.</summary>
    public const int ParkingBuildIndex = SceneList.ParkingBuildIndex;

    /// <summary>Highest level index that opens the one after it.</summary>
    private const int LastLevelThatUnlocks = 8;

    public void showLevelObjectiveDialogWithDelay(float delay) => Request(Dialogs.Objective);

    public void showLevelPausedDialogWithDelay(float delay)
    {
        // Under an end dialog the pause button does nothing: resuming from it would let the play run on.
        if (_endDialog) return;
        // The click comes after the check, so a press that is ignored stays silent.
        PlayClick();
        Request(Dialogs.Paused);
    }

    public void showLevelFailedDialogWithDelay(float delay)
    {
        if (!ClaimEnd()) return;
        Request(Dialogs.Failed);
    }

    /// <summary>
    /// Because the claim succeeds once, repeated completion requests cannot add the score twice.
    /// </summary>
    public void showLevelCompleteDialogWithDelay(float delay)
    {
        if (!ClaimEnd()) return;
        Request(Dialogs.Complete);
    }

    public void showLevelRateUsDialogWithDelay(float delay) => Request(Dialogs.RateUs);

    /// <summary>The first end dialog of a play wins; a later one (complete after time-up, say) is ignored.</summary>
    private bool ClaimEnd()
    {
        if (_endDialog) return false;
        _endDialog = true;
        return true;
    }

    private void Request(Dialogs dialog)
    {
        // The state changes at once, but time stops only when the coroutine gets past its wait.
        GameContants.currentGameState = (int)GameContants.GameStates.Pause;
        StartCoroutine(ShowNextFrame(dialog));
    }

    private IEnumerator ShowNextFrame(Dialogs dialog)
    {
        yield return new WaitForSeconds(0f);
        dialogPanel?.SetActive(true);
        // Everything of the play waits behind a dialog.
        Time.TimeScale = 0f;
        currentDialog = (int)dialog;
        switch (dialog)
        {
            case Dialogs.Objective: showLevelObjectiveDialog(); break;
            case Dialogs.Paused: showLevelPausedDialog(); break;
            case Dialogs.Failed: showLevelFailedDialog(); break;
            case Dialogs.Complete: showLevelCompleteDialog(); break;
            default: showLevelRateUsDialog(); break;
        }
    }

    public void showLevelObjectiveDialog()
    {
        Hide(levelFailedDialog, levelCompleteDialog, levelPausedDialog, rateUSDialog);
        // currentLevel indexes the texts directly, so it must lie within objectivesText.
        if (objectiveTxt is not null) objectiveTxt.Value = GameContants.objectivesText[GameContants.currentLevel];
        levelObjectiveDialog?.SetActive(true);
    }

    public void showLevelPausedDialog()
    {
        Hide(levelFailedDialog, levelCompleteDialog, levelObjectiveDialog, rateUSDialog);
        levelPausedDialog?.SetActive(true);
    }

    public void showLevelFailedDialog()
    {
        Hide(levelPausedDialog, levelCompleteDialog, levelObjectiveDialog, rateUSDialog);
        levelFailedDialog?.SetActive(true);
    }

    public void showLevelCompleteDialog()
    {
        Hide(levelPausedDialog, levelFailedDialog, levelObjectiveDialog, rateUSDialog);
        // The score is added on each call, for replayed levels too: 600 becomes 900. Go through
        // showLevelCompleteDialogWithDelay, whose claim limits this to once.
        Settings.SetInt(PrefKeys.Score, Settings.GetInt(PrefKeys.Score) + ScorePerLevel);
        int level = GameContants.currentLevel;
        // Only finishing the highest open level opens another: level 3 with UnlockedLevel 3 gives
        // 4, while replaying level 1 changes nothing. Index 9 is past the limit of 8, so it opens
        // none.
        if (level >= GameContants.UnlockedLevel && level <= LastLevelThatUnlocks)
        {
            GameContants.UnlockedLevel++;
            // Never below what is stored already.
            int stored = Settings.GetInt(PrefKeys.UNLOCK_LEVEL);
            Settings.SetInt(PrefKeys.UNLOCK_LEVEL, Math.Max(stored, GameContants.UnlockedLevel));
            Settings.Save();
        }
        levelCompleteDialog?.SetActive(true);
        // After the first level the rating dialog comes up together with the complete dialog,
        // since showLevelRateUsDialog hides nothing.
        if (level == 0) showLevelRateUsDialog();
    }

    public void showLevelRateUsDialog()
    {
        if (rateUsTxt is not null) rateUsTxt.Value = GameContants.rateUsText;
        rateUSDialog?.SetActive(true);
    }

    /// <summary>Counts the lots served against the level's number and completes the level when they match.</summary>
    public void CheckLevelCompalition(int totalTargetAchieve)
    {
        // The match is exact, so this has to be called for every lot served; a count that jumps
        // past the number does not complete the level.
        if (totalTargetAchieve == GameContants.numberOfPassengers[GameContants.currentLevel]) showLevelCompleteDialogWithDelay(0f);
    }

    /// <summary>
    /// Takes back what Request and ShowNextFrame set: the game state, the panel and the stopped
    /// time.
    /// </summary>
    public void gameResumed()
    {
        PlayClick();
        GameContants.currentGameState = (int)GameContants.GameStates.GamePlay;
        Hide(levelObjectiveDialog, levelPausedDialog, levelFailedDialog, levelCompleteDialog, rateUSDialog);
        dialogPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void gameRestart()
    {
        PlayClick();
        // Time is still stopped by the dialog at this point, so it is restored before the load.
        Leave();
        Scenes.LoadScene(ParkingBuildIndex);
    }

    public void showHomeScreen()
    {
        PlayClick();
        GameContants.currentScene = 0;
        Leave();
        Scenes.LoadScene(SceneList.MainMenuAlias);
    }

    public void showNextLevel()
    {
        PlayClick();
        // Index 8 moves on to 9; at 9 the level stays, so the load below opens the same level
        // again.
        if (GameContants.currentLevel <= LastLevelThatUnlocks) GameContants.currentLevel++;
        else GameContants.currentScene = 0;
        Leave();
        Scenes.LoadScene(ParkingBuildIndex);
    }

    /// <summary>
    /// Closes just the given dialog. The panel stays up and time stays stopped, so a dialog beneath
    /// it, such as the complete one, remains usable.
    /// </summary>
    public void CloseCurrentDialog(GameObject? dialog)
    {
        PlayClick();
        dialog?.SetActive(false);
    }

    public void RateUs(GameObject? dialog)
    {
        PlayClick();
        CloseCurrentDialog(dialog);
        // The dialog is already closed here; a store page that fails to open is only logged.
        if (!LinkReports.Open(Host, StoreLink.AppPage(LinkSettings.PackageId(Host)))) Log.Info("HUD: store page not opened.");
    }

    /// <summary>The next scene starts with time running.</summary>
    private void Leave() => Time.TimeScale = 1f;

    /// <summary>
    /// Empty entries are skipped, so a scene may leave dialogs unassigned.
    /// </summary>
    private static void Hide(params GameObject?[] dialogs)
    {
        foreach (var d in dialogs) d?.SetActive(false);
    }
}
