namespace Taxi.Game.Platform.Ads;

/// <summary>
/// The networks the sandbox stands in for, by their configuration tokens, each with the ad kinds its client offers
/// (the medium rectangle is AdMob's alone, native ads the Audience Network's; banners come from AdMob, the Audience
/// Network, IronSource and AppLovin).
/// </summary>
public static class SandboxNetworks
{
    public const string AdMob = "admob";
    public const string AudienceNetwork = "fb";
    public const string UnityAd = "unityad";
    public const string AdColony = "adcolony";
    public const string AppLovin = "applovin";
    public const string StartApp = "startapp";
    public const string IronSource = "irns";
    public const string Chartboost = "cb";

    /// <summary>Every network, in the order the inspector lists them.</summary>
    public static IReadOnlyList<SandboxNetwork> All { get; } = new SandboxNetwork[]
    {
        new(AdMob, "AdMob", new[] { AdKind.Banner, AdKind.Rectangle, AdKind.Interstitial, AdKind.Video }),
        new(AudienceNetwork, "Audience Network", new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Native }),
        new(UnityAd, "unityad", new[] { AdKind.Interstitial, AdKind.Video }),
        new(AdColony, "AdColony", new[] { AdKind.Interstitial, AdKind.Video }),
        new(AppLovin, "AppLovin", new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Video }),
        new(StartApp, "StartApp", new[] { AdKind.Interstitial, AdKind.Video }),
        new(IronSource, "IronSource", new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Video }),
        new(Chartboost, "Chartboost", new[] { AdKind.Interstitial, AdKind.Video }),
    };

    /// <summary>The network with this token, or null.</summary>
    public static SandboxNetwork? Find(string token)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Token == token) return All[i];
        return null;
    }

    /// <summary>The name test ads show for a token (the token itself when it is no network).</summary>
    public static string NameOf(string token) => Find(token)?.Name ?? token;

    /// <summary>The word for a kind in settings and on the command line: banner, rectangle, interstitial, video, native.</summary>
    public static string KindWord(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Rectangle => "rectangle",
        AdKind.Interstitial => "interstitial",
        AdKind.Native => "native",
        _ => "video",
    };

    public static bool TryParseKind(string word, out AdKind kind)
    {
        foreach (var k in Kinds)
        {
            if (KindWord(k) != word) continue;
            kind = k;
            return true;
        }
        kind = default;
        return false;
    }

    /// <summary>Every ad kind, in inspector order.</summary>
    public static IReadOnlyList<AdKind> Kinds { get; } = new[] { AdKind.Banner, AdKind.Rectangle, AdKind.Interstitial, AdKind.Video, AdKind.Native };
}
