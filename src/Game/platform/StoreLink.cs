namespace Taxi.Game.Platform;

/// <summary>
/// Links in the store's own scheme ("market://details?id=…" for an app page, "market://search?q=…" for a
/// search) and their web form for a system without the store app.
/// </summary>
public static class StoreLink
{
    public const string Scheme = "market";

    private const string Prefix = Scheme + "://";

    /// <summary>The store's page of the app with this package id.</summary>
    public static string AppPage(string packageId) => Prefix + "details?id=" + Uri.EscapeDataString(packageId ?? string.Empty);

    /// <summary>The store's search for the apps of one publisher ("market://search?q=pub:Name"), the name percent-encoded.</summary>
    public static string PublisherSearch(string publisher) => Prefix + "search?q=pub:" + Uri.EscapeDataString(publisher ?? string.Empty);

    /// <summary>True for a link in the store's scheme.</summary>
    public static bool IsStoreLink(string? url) =>
        url is not null && url.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The web address of a store link by <paramref name="pattern"/>, whose "{0}" receives the part after
    /// "market://"; any other link comes back unchanged. A pattern without "{0}" gets the part appended.
    /// </summary>
    public static string ToWebAddress(string url, string pattern)
    {
        if (!IsStoreLink(url)) return url;
        var rest = url.Substring(Prefix.Length);
        return pattern.Contains("{0}", StringComparison.Ordinal)
            ? pattern.Replace("{0}", rest, StringComparison.Ordinal)
            : pattern + rest;
    }
}
