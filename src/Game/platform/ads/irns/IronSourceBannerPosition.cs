namespace Taxi.Game.Platform.Ads.IronSource;

/// <summary>Where the IronSource banner sits on the screen.</summary>
public enum IronSourceBannerPosition
{
    Top,
    Bottom,
}
