using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>
/// The menus' calls into the ad layer, in one place. Each reaches the live ad caller once the ad layer is part
/// of the game; with no ad caller a call asks for nothing and the screen goes on as it would without ads.
/// </summary>
internal static class AdLayer
{
    /// <summary>Whether the ad caller object is up.</summary>
    public static bool AdscallerLive => false;

    /// <summary>The bottom banner.</summary>
    public static void ShowBanner(Component from)
    {
    }

    /// <summary>The level-selection placement.</summary>
    public static void LevelSelectionPlacement(Component from)
    {
    }

    /// <summary>The exit placement.</summary>
    public static void ExitPlacement(Component from)
    {
    }
}
