namespace Taxi.Engine.Platform;

/// <summary>Which links the game may hand to the system: absolute web and store addresses, nothing else.</summary>
public static class LinkPolicy
{
    public const int MaxLength = 2048;

    /// <summary>Web pages and the store's own scheme (app pages, publisher search).</summary>
    public static IReadOnlyList<string> AllowedSchemes { get; } = new[] { "http", "https", "market" };

    /// <summary>True for an absolute http, https or market link without spaces or control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        foreach (var scheme in AllowedSchemes)
            if (string.Equals(uri.Scheme, scheme, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
