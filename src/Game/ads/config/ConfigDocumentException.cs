namespace Taxi.Game.Ads.Config;

/// <summary>
/// A configuration document that cannot be read: not Base64, too short, the wrong pass phrase, damaged, or
/// not well-formed XML. <see cref="Exception.Message"/> is the reason, in one line, without any secret.
/// </summary>
public sealed class ConfigDocumentException(string reason, Exception? inner = null) : Exception(Readable(reason), inner)
{
    /// <summary>Longest reason a log line or a tool's error output shows.</summary>
    public const int MaxReasonLength = 1000;

    public const string WrongPassOrDamaged = "wrong pass phrase or damaged file";

    public static ConfigDocumentException NotBase64() => new("not Base64 text");

    public static ConfigDocumentException TooShort() => new("too short (no cipher text after the salt and vector)");

    public static ConfigDocumentException NotBlocks() => new("cipher text is not a multiple of 32 bytes");

    public static ConfigDocumentException BadPadding() => new($"padding check failed ({WrongPassOrDamaged})");

    public static ConfigDocumentException NotUtf8(Exception inner) => new($"not UTF-8 text ({WrongPassOrDamaged})", inner);

    public static ConfigDocumentException TooLarge(int limit) => new($"document too large (over {limit} bytes)");

    public static ConfigDocumentException BadXml(Exception inner) => new($"malformed XML: {inner.Message}", inner);

    /// <summary>Well-formed XML shaped beyond what the game reads (too deep, too many elements or attributes).</summary>
    public static ConfigDocumentException Shape(string what) => new($"malformed XML: {what}");

    /// <summary>
    /// A reason as it may be shown: one line, control characters as "?", at most <see cref="MaxReasonLength"/>
    /// characters (a longer one is cut and says how long it was).
    /// </summary>
    public static string Readable(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        string line = reason.ReplaceLineEndings(" ");
        if (line.Any(char.IsControl)) line = new string(line.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        if (line.Length <= MaxReasonLength) return line;
        string tail = $"… ({line.Length} characters)";
        return line[..(MaxReasonLength - tail.Length)] + tail;
    }
}
