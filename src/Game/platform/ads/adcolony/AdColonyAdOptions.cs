namespace Taxi.Game.Platform.Ads.AdColony;

/// <summary>
/// Options of one AdColony request. Only rewarded zones have the popups before and after the video, so a request
/// that brings options asks for the zone's rewarded video; one without asks for a plain interstitial.
/// </summary>
public sealed class AdColonyAdOptions
{
    public bool ShowPrePopup { get; set; }

    public bool ShowPostPopup { get; set; }
}
