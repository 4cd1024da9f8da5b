namespace Taxi.Game.Platform.Ads;

/// <summary>What an ad object reports to the game. Each network's client raises the ones it has under its own names.</summary>
public enum AdEvent
{
    Loaded,
    FailedToLoad,
    Opening,
    Closed,
    LeftApplication,
    Rewarded,

    /// <summary>A native ad's picture and icon have arrived (after its texts).</summary>
    MediaDownloaded,
}
