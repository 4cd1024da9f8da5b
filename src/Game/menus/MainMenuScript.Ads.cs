using Taxi.Game.Ads.Config;
using Taxi.Game.Level;

namespace Taxi.Game.Menus;

public sealed partial class MainMenuScript
{
    // The calls into the ad layer. Without an ad caller the menu behaves as the game does before the ad layer
    // is up: Play waits on the loading panel, Back asks for no exit ad.

    private static bool AdscallerLive => AdPlacements.IsLive;

    private void AskExitAd() => AdPlacements.Request(Host, AdPlacements.Exit);

    private bool CallMoreAppsLink() => CallReader("moreapps_Link");

    private bool CallRateUsLink() => CallReader("rateus_Link");

    private bool CallReader(string link)
    {
        if (AdLayerCalls.TryCall(Host, ReaderXMLController.instance, link)) return true;
        Log.Info($"MainMenu: the configuration reader has no {link}; skipped.");
        return false;
    }

    /// <summary>Clears the completion event, subscribes <see cref="earningtext"/> and asks for a video;
    /// false when there is no reward-video layer to ask.</summary>
    private bool RequestRewardVideo() => AdLayerCalls.RequestRewardVideo(Host, this, nameof(earningtext));
}
