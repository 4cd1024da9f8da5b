namespace Taxi.Game.Platform.Ads.AdColony;

/// <summary>What the game tells AdColony when it configures it: orientation, user id and the privacy answers.</summary>
public sealed class AdColonyAppOptions
{
    /// <summary>The screen orientations ads may use ("all" by default).</summary>
    public string AdOrientation { get; set; } = "all";

    public string UserId { get; set; } = "";

    public bool GdprRequired { get; set; }

    public string GdprConsentString { get; set; } = "";
}
