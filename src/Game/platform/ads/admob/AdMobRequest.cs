namespace Taxi.Game.Platform.Ads.AdMob;

/// <summary>An AdMob ad request. The game only ever sends plain ones: no targeting, no extras.</summary>
public sealed class AdMobRequest
{
    private AdMobRequest()
    {
    }

    /// <summary>A plain request.</summary>
    public static AdMobRequest Plain() => new();
}
