using System.Numerics;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads.AdMob;

/// <summary>Where an AdMob banner view sits on the screen.</summary>
public enum AdMobPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>Screen points of the positions.</summary>
public static class AdMobPositions
{
    /// <summary>The point of the screen (and of the banner) the position pins: bottom is the bottom centre.</summary>
    public static Vector2 Anchor(this AdMobPosition position) => position switch
    {
        AdMobPosition.Top => UiAnchor.Top,
        AdMobPosition.Bottom => UiAnchor.Bottom,
        AdMobPosition.TopLeft => UiAnchor.TopLeft,
        AdMobPosition.TopRight => UiAnchor.TopRight,
        AdMobPosition.BottomLeft => UiAnchor.BottomLeft,
        AdMobPosition.BottomRight => UiAnchor.BottomRight,
        _ => UiAnchor.Center,
    };
}
