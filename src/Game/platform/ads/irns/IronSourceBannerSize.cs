namespace Taxi.Game.Platform.Ads.IronSource;

/// <summary>The IronSource banner sizes the game asks for.</summary>
public enum IronSourceBannerSize
{
    /// <summary>The standard banner, 320 × 50.</summary>
    Banner,
}
