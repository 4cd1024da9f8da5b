using Taxi.Game.Ads.Config;
using Taxi.Game.Level;

namespace Taxi.Game.Menus;

public sealed partial class MainMenuScript
{
    // The calls into the ad layer. Without an ad caller the menu behaves as the game does before the ad layer
    // is up: Play waits on the loading panel, Back asks for no exit ad.

    private static bool AdscallerLive => AdPlacements.IsLive;

    private void AskExitAd() => AdPlacements.Request(Host, AdPlacement.Exit);

    private bool CallMoreAppsLink() => CallReader(static r => r.moreapps_Link(), "moreapps_Link");

    private bool CallRateUsLink() => CallReader(static r => r.rateus_Link(), "rateus_Link");

    /// <summary>A store link of the configuration reader; false with one log line while there is no reader.</summary>
    private bool CallReader(Action<ReaderXMLController> link, string name)
    {
        if (ReaderXMLController.instance is { IsDestroyed: false } reader)
        {
            link(reader);
            return true;
        }
        Log.Info($"MainMenu: no configuration reader; {name} skipped.");
        return false;
    }

    /// <summary>Clears the completion event, subscribes <see cref="earningtext"/> and asks for a video;
    /// false when no video could be shown now.</summary>
    private bool RequestRewardVideo() => AdLayerCalls.RequestRewardVideo(Host, earningtext);
}
