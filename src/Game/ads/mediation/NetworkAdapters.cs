namespace Taxi.Game.Ads.Mediation;

/// <summary>The adapters of the networks other than AdMob, reached through guarded links until each is part of the game.</summary>
public static class NetworkAdapters
{
    public static readonly AdapterLink FB = new("FBEventHandler");
    public static readonly AdapterLink FBBanner = new("FB_BannerEventHandler");
    public static readonly AdapterLink UnityAds = new("UnityAdsEventHandler");
    public static readonly AdapterLink AdColony = new("AdColonyAdsEventHandler");
    public static readonly AdapterLink AppLovin = new("AdsApplovinEventHandler");
    public static readonly AdapterLink StartApp = new("StartAppEventHandler");
    public static readonly AdapterLink IronSource = new("Ads_IrnSHandler");
    public static readonly AdapterLink Chartboost = new("AdsChartboostController");

    public static IReadOnlyList<AdapterLink> All { get; } = new[] { FB, FBBanner, UnityAds, AdColony, AppLovin, StartApp, IronSource, Chartboost };

    /// <summary>Every link back to its adapter's own class, after a test stood in for one (links are read-only
    /// fields, which a new session leaves alone).</summary>
    public static void ResetStatics()
    {
        foreach (var link in All) link.Use(null);
    }
}
