namespace Taxi.Game.Menus;

public sealed partial class MainMenuScript
{
    // The calls into the ad layer. Each one reaches a live instance only once that layer is in the game;
    // until then the menu behaves as with no ad caller: Play waits, Back asks for no exit ad.

    private static bool AdscallerLive => AdLayer.AdscallerLive;

    private void AskExitAd() => AdLayer.ExitPlacement(this);

    private bool CallMoreAppsLink()
    {
        Log.Info("MainMenu: no configuration reader; more-apps link skipped.");
        return false;
    }

    private bool CallRateUsLink() => false;

    /// <summary>Clears the completion event, subscribes <see cref="earningtext"/> and asks for a video;
    /// false when there is no reward-video layer to ask.</summary>
    private bool RequestRewardVideo() => false;

}
