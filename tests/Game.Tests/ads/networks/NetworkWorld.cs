using System.Text.RegularExpressions;
using Taxi.Game.Platform.Ads;
using Taxi.Game.State;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Networks;

/// <summary>
/// The game's own ad caller with every network's adapter over the sandbox, every network configured with an id.
/// <see cref="Fills"/> turns a short list of networks that fill into <c>--ads</c> settings where every other one fails.
/// </summary>
internal static class NetworkWorld
{
    public const string Ids =
        "Unity_ID=\"t-unity-game\" AdcolonyApp_ID=\"t-adc-app\" Adcolony_ID=\"t-adc-inter\" Adcolony_VideoID=\"t-adc-video\" " +
        "IrnS_ID=\"t-irns-key\" ApplovinKey_ID=\"t-applovin-key\" FbBaner_ID=\"t-fb-banner\" FbInter_ID=\"t-fb-1\" FbInterN_ID=\"t-fb-2\" " +
        "FbInterN2_ID=\"t-fb-3\" StartApp_ID=\"t-startapp\" CBApp_ID=\"t-cb-app\" CBSign_ID=\"t-cb-sign\"";

    public const string StartAppId = "t-startapp";

    /// <summary>A world whose networks fill as <paramref name="ads"/> says; its ad caller's start-up work has run one frame.</summary>
    public static AdWorld Create(string? ads = null, string attributes = "")
    {
        // An attribute given here takes the place of the same one in the ids.
        var given = Regex.Matches(attributes, @"(\w+)=").Select(m => m.Groups[1].Value).ToHashSet();
        var ids = Regex.Matches(Ids, @"(\w+)=""[^""]*""").Where(m => !given.Contains(m.Groups[1].Value)).Select(m => m.Value);
        var world = new AdWorld(string.Join(" ", ids) + " " + attributes, ads, createCaller: false, networks: true);
        // The configuration chain writes StartApp's id into the settings, where its client reads it.
        world.Host.Settings.SetString(PrefKeys.StartAppID, StartAppId);
        world.CreateCaller();
        return world;
    }

    /// <summary>"admob=0,fb=0,…" with the networks named in <paramref name="filling"/> (comma-separated, "net" or "net.kind") left at 1.</summary>
    public static string Fills(string filling)
    {
        var entries = SandboxNetworks.All.Select(n => n.Token + "=0").ToList();
        entries.AddRange(filling.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(f => f + "=1"));
        return string.Join(",", entries);
    }

    /// <summary>What a walk left on screen: the network of the full-screen ad, the own promotion, or "none".</summary>
    public static string OnScreen(AdWorld world) =>
        world.Up?.Network ?? (world.PromotionOpened ? "myinster" : "none");

    /// <summary>Runs a walk of a kind (3 is the reward-video walk) and one frame after it.</summary>
    public static void Walk(AdWorld world, int kind)
    {
        if (kind == 3) world.Waterfall.show_AD_Video();
        else world.Waterfall.show_AD_Inster_NOW(kind);
        world.Host.Step();
    }

    /// <summary>The banners on screen, by network.</summary>
    public static List<string> BannersOnScreen(AdWorld world) =>
        world.Sandbox.Ads.OfType<BannerAd>().Where(b => b.Kind == AdKind.Banner && b.OnScreen).Select(b => b.Network).ToList();
}
