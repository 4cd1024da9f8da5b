namespace Taxi.Game.Platform.Ads.UnityAd;

/// <summary>How a shown placement ended.</summary>
public enum ShowResult
{
    /// <summary>It could not be shown.</summary>
    Failed,

    /// <summary>The player closed it before the end.</summary>
    Skipped,

    /// <summary>It played to the end (an interstitial: it was closed once it could be).</summary>
    Finished,
}
