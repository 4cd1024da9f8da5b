using Taxi.Engine.Hosting;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Tests.Menus;

/// <summary>Puts a sandbox test banner at the bottom of whatever screen is up, as the ad layer does on the menus.</summary>
internal static class MenuBanner
{
    public static AdMobBanner Show(HeadlessHost host)
    {
        // The sandbox serves ads only to a game that believes it is online; nothing is fetched for them.
        host.Platform.IsOnline = true;
        AdSandbox.Install(host, new AdSandboxSettings());
        var banner = new AdMobBanner(host, "menu-banner", AdMobSize.Banner, AdMobPosition.Bottom);
        banner.LoadAd(AdMobRequest.Plain());
        host.RunSeconds(1);
        Assert.True(banner.OnScreen);
        return banner;
    }
}
