namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// A network's banner as the banner chain drives it: the Audience Network banner at the top first, then the AdMob,
/// IronSource and AppLovin banners at the bottom, one on screen at a time. Implement the members explicitly.
/// </summary>
public interface IBannerAd : IAdNetwork
{
    /// <summary>The banner has loaded and is on screen.</summary>
    bool IsOn { get; }

    /// <summary>Loads the banner; a loaded banner shows as its network does.</summary>
    void Load();

    /// <summary>Shows the banner (for a network without a load of its own, this is also its load).</summary>
    void Show();

    /// <summary>Takes the banner off the screen.</summary>
    void Hide();
}
