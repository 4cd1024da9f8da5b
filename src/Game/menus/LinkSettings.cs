using Taxi.Engine.Hosting;

namespace Taxi.Game.Menus;

/// <summary>
/// The addresses the menus open, as settings: the text settings "PrivacyPolicyUrl", "StoreLinkPattern" and
/// "PackageId" in the settings file override the game's defaults (<see cref="DefaultPrivacyPolicyUrl"/>,
/// <see cref="DefaultStoreLinkPattern"/> and <see cref="DefaultPackageId"/>). The game never writes them.
/// </summary>
public static class LinkSettings
{
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";

    public const string StoreLinkPatternKey = "StoreLinkPattern";

    public const string PackageIdKey = "PackageId";

    /// <summary>The game's own package identifier, as a store knows it.</summary>
    public const string DefaultPackageId = "com.taxi.citydriver";

    /// <summary>The web page of the game's privacy policy (opened from the main menu).</summary>
    public const string DefaultPrivacyPolicyUrl = "https://taxi-game.example/privacy-policy";

    /// <summary>How a store link ("market://details?id=…", "market://search?q=…") becomes a web address on a system
    /// without the store app: "{0}" receives the part after "market://".</summary>
    public const string DefaultStoreLinkPattern = "https://store.taxi-game.example/{0}";

    /// <summary>The privacy-policy web page.</summary>
    public static string PrivacyPolicyUrl(GameHost host) => Setting(host, PrivacyPolicyUrlKey, DefaultPrivacyPolicyUrl);

    /// <summary>How a store link becomes a web address ("{0}" receives the part after "market://").</summary>
    public static string StoreLinkPattern(GameHost host) => Setting(host, StoreLinkPatternKey, DefaultStoreLinkPattern);

    /// <summary>The game's own package id, as its store page knows it (rate us opens that page).</summary>
    public static string PackageId(GameHost host) => Setting(host, PackageIdKey, DefaultPackageId);

    private static string Setting(GameHost host, string key, string fallback) =>
        host.Settings.GetString(key, "") is { Length: > 0 } stored ? stored : fallback;
}
