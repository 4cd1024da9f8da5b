using Taxi.Engine.Hosting;

namespace Taxi.Game.Menus;

/// <summary>
/// The addresses the menus open, as settings: the text settings "PrivacyPolicyUrl", "StoreLinkPattern" and
/// "PackageId" in the settings file override the game's defaults (<see cref="Engine.Platform.PlatformInfo.PrivacyPolicyUrl"/>,
/// <see cref="Engine.Platform.PlatformInfo.StoreLinkPattern"/> and <see cref="Engine.Platform.PlatformInfo.PackageId"/>).
/// The game never writes them.
/// </summary>
public static class LinkSettings
{
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";

    public const string StoreLinkPatternKey = "StoreLinkPattern";

    public const string PackageIdKey = "PackageId";

    /// <summary>The privacy-policy web page.</summary>
    public static string PrivacyPolicyUrl(GameHost host) => Setting(host, PrivacyPolicyUrlKey, host.Platform.PrivacyPolicyUrl);

    /// <summary>How a store link becomes a web address ("{0}" receives the part after "market://").</summary>
    public static string StoreLinkPattern(GameHost host) => Setting(host, StoreLinkPatternKey, host.Platform.StoreLinkPattern);

    /// <summary>The game's own package id, as its store page knows it (rate us opens that page).</summary>
    public static string PackageId(GameHost host) => Setting(host, PackageIdKey, host.Platform.PackageId);

    private static string Setting(GameHost host, string key, string fallback) =>
        host.Settings.GetString(key, "") is { Length: > 0 } stored ? stored : fallback;
}
