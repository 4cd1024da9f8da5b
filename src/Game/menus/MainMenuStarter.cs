using Taxi.Engine.Scenes;
using Taxi.Game.Level;

namespace Taxi.Game.Menus;

/// <summary>
/// The main menu's start-up work. On the first visit in a process it creates the ad configuration reader
/// (whose object outlives every later scene load); on every later visit it asks the ad layer for the banner
/// and the level-selection placement.
/// </summary>
public sealed class MainMenuStarter : Behaviour
{
    /// <summary>True until the first visit of the main menu in this process.</summary>
    public static bool onetime = true;

    /// <summary>The template of the object that carries the configuration reader.</summary>
    public Prefab? xml_Readerobj;

    protected override void Awake()
    {
        if (!onetime) return;
        if (xml_Readerobj is null)
        {
            Log.Error("MainMenuStarter: no configuration reader template in the scene.");
            return;
        }
        Instantiate(xml_Readerobj);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (onetime)
        {
            onetime = false;
            if (Host.Platform.IsAndroid) AdPlacements.Request(Host, AdPlacement.Banner);
        }
        else
        {
            AdPlacements.Request(Host, AdPlacement.Banner);
            AdPlacements.Request(Host, AdPlacement.LevelSelection);
        }
    }
}
