namespace Taxi.Game.Platform.Ads.StartApp;

/// <summary>Told what happens to a StartApp ad on screen.</summary>
public interface IAdDisplayListener
{
    void AdDisplayed();

    void AdClicked();

    void AdHidden();
}
