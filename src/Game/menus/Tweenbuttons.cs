namespace Taxi.Game.Menus;

/// <summary>Where a sliding panel or button starts from.</summary>
public enum Tweenbuttons
{
    /// <summary>No offset: the slide runs in place.</summary>
    inGameEndScroller = 0,
    /// <summary>From the left of its place.</summary>
    slideToLeftSide = 1,
    /// <summary>From the right of its place.</summary>
    slideToRightSide = 2,
    /// <summary>From above its place.</summary>
    bringToTop = 3,
    /// <summary>From below its place.</summary>
    bringToDown = 4,
}
