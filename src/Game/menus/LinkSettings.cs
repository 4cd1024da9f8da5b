using Taxi.Engine.Hosting;

namespace Taxi.Game.Menus;

/// <summary>
/// The addresses the menus open, as settings: the text settings "PrivacyPolicyUrl" and "StoreLinkPattern" in the
/// settings file override the game's defaults (<see cref="Engine.Platform.PlatformInfo.PrivacyPolicyUrl"/> and
/// <see cref="Engine.Platform.PlatformInfo.StoreLinkPattern"/>). The game never writes them.
/// </summary>
public static class LinkSettings
{
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";

    public const string StoreLinkPatternKey = "StoreLinkPattern";

    /// <summary>The privacy-policy web page.</summary>
    public static string PrivacyPolicyUrl(GameHost host) => Setting(host, PrivacyPolicyUrlKey, host.Platform.PrivacyPolicyUrl);

    /// <summary>How a store link becomes a web address ("{0}" receives the part after "market://").</summary>
    public static string StoreLinkPattern(GameHost host) => Setting(host, StoreLinkPatternKey, host.Platform.StoreLinkPattern);

    private static string Setting(GameHost host, string key, string fallback) =>
        host.Settings.GetString(key, "") is { Length: > 0 } stored ? stored : fallback;
}
