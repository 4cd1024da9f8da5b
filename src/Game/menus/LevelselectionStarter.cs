using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Level;

namespace Taxi.Game.Menus;

/// <summary>
/// The level screens' start-up work: with the ad layer up, the banner and the level-selection placement; without it,
/// the ad caller object is created once per process through the configuration reader. A level screen reached before
/// the reader exists (the game started straight at a level screen) asks for nothing.
/// </summary>
public sealed class LevelselectionStarter : Behaviour
{
    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (AdPlacements.IsLive)
        {
            AdPlacements.Request(Host, AdPlacement.Banner);
            AdPlacements.Request(Host, AdPlacement.LevelSelection);
            return;
        }
        if (ReaderXMLController.instance is not { } reader)
        {
            Log.Info("LevelselectionStarter: no configuration reader yet; no ad caller created.");
            return;
        }
        if (reader.is_Available_adscallerobj) return;
        reader.is_Available_adscallerobj = true;
        reader.start_adscallerobj();
    }
}
