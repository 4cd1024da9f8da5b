namespace Taxi.Game.Ads.Mediation;

// The placements: each asks the waterfall for an interstitial of its order kind, unless the configuration switches
// it off or the game does not run on Android. The pause placement cycles through kinds 0, 1, 2 for the whole
// process; while it is switched off the cycle stands still.
public sealed partial class Adscaller
{
    /// <summary>Pausing a level.</summary>
    public void on_pause_AD()
    {
        if (Config?.checkFull_Pause == true || !IsAndroid) return;
        int kind = pausecount;
        pausecount = (pausecount + 1) % 3;
        ask_waterfall(kind);
    }

    /// <summary>A level failed, completed or timed out.</summary>
    public void on_fail_sucess_commercial_AD()
    {
        if (Config?.checkFull_SuccessFail == true || !IsAndroid) return;
        ask_waterfall(1);
    }

    /// <summary>The level selection and the main menu's later visits.</summary>
    public void on_levelselection()
    {
        if (Config?.checkFull_LevelMain == true || !IsAndroid) return;
        ask_waterfall(0);
    }

    /// <summary>The main menu's exit dialog.</summary>
    public void on_exit_AD()
    {
        if (Config?.checkFull_Exit == true || !IsAndroid) return;
        ask_waterfall(2);
    }

    private void ask_waterfall(int kind)
    {
        if (MainAdsManagerController.instance is not { IsDestroyed: false } waterfall)
        {
            Log.Info($"Adscaller: no waterfall on the ad caller; interstitial of order kind {kind} skipped.");
            return;
        }
        waterfall.show_AD_Inster_NOW(kind);
    }
}
