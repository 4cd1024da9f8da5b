using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AudienceNetwork;

namespace Taxi.Game.Ads.Networks;

/// <summary>What the native panel and the native banner panel do alike with their Audience Network ad: load one, fill the texts, let it go.</summary>
public static class NativeAdFill
{
    /// <summary>A new native ad for <paramref name="id"/>, registered with <paramref name="owner"/>, its handlers subscribed and its load started.</summary>
    public static AudienceNetworkNativeAd Load(GameHost host, GameObject owner, string id, bool banner, EventHandler loaded,
        EventHandler mediaDownloaded, EventHandler<AdFailedEventArgs> failed, EventHandler? impression = null)
    {
        var ad = new AudienceNetworkNativeAd(host, id, banner);
        ad.Register(owner);
        ad.Loaded += loaded;
        ad.MediaDownloaded += mediaDownloaded;
        ad.FailedToLoad += failed;
        if (impression is not null) ad.ImpressionLogged += impression;
        ad.LoadAd();
        return ad;
    }

    /// <summary>The advertiser, the "Sponsored" label and the action button's "Text" child, from a loaded ad.</summary>
    public static void Texts(AudienceNetworkNativeAd ad, Text? advertiserName, Text? sponsored, Button? callToActionButton)
    {
        if (advertiserName is not null) advertiserName.Value = ad.AdvertiserName;
        if (sponsored is not null) sponsored.Value = ad.SponsoredTranslation;
        if (callToActionButton?.GameObject.FindChild("Text")?.GetComponent<Text>() is { } action) action.Value = ad.CallToAction;
    }

    /// <summary>Disposes the ad if it is still valid and forgets it.</summary>
    public static void Release(ref AudienceNetworkNativeAd? ad)
    {
        if (ad is { IsValid: true } valid) valid.Dispose();
        ad = null;
    }
}
