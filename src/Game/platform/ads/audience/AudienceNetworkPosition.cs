namespace Taxi.Game.Platform.Ads.AudienceNetwork;

/// <summary>Where an Audience Network banner view sits on the screen.</summary>
public enum AudienceNetworkPosition
{
    Top,
    Bottom,
}
