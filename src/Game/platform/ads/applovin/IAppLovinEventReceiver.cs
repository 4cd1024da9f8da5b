namespace Taxi.Game.Platform.Ads.AppLovin;

/// <summary>What receives AppLovin's event messages: each arrives as one text ("LOADEDINTER", "HIDDENREWARDED").</summary>
public interface IAppLovinEventReceiver
{
    void onAppLovinEventReceived(string ev);
}
