namespace Taxi.Game.Platform.Ads.UnityAd;

/// <summary>Options of one show: what to call with the result when the ad has gone.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
