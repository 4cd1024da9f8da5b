namespace Taxi.Game.Platform.Ads.StartApp;

/// <summary>Told how a StartApp load ended.</summary>
public interface IAdEventListener
{
    void OnReceiveAd();

    /// <param name="message">The network's reason ("No fill", "Network error", "Invalid ad unit id").</param>
    void OnFailedToReceiveAd(string message);
}
