namespace Taxi.Game.Platform.Ads.StartApp;

/// <summary>What a StartApp load asks for.</summary>
public enum StartAppAdMode
{
    /// <summary>The network picks the interstitial format itself.</summary>
    Automatic,

    /// <summary>A rewarded video.</summary>
    RewardedVideo,
}
