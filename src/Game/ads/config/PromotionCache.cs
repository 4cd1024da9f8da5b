using Taxi.Engine.Net;
using Taxi.Engine.Platform;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// The promotion pictures kept in the data folder: one file per promoted app and kind, named
/// <c>&lt;data folder&gt;/&lt;package&gt;&lt;key&gt;.png</c> ("com.maker.game#icon.png", "com.maker.game%fulladd.png").
/// The package comes from a downloaded address, so only plain package names (ASCII letters, digits, "_" and dots,
/// at most <see cref="MaxPackageNameLength"/> characters) ever become a file name. Only what decodes as a picture
/// within the size caps is cached, and only such a file counts as cached. A picture is written to a temporary file
/// first and renamed into place, so a write cut short never leaves a file that counts as cached.
/// </summary>
public static class PromotionCache
{
    public const int MaxPackageNameLength = 255;

    public const string Suffix = ".png";

    /// <summary>Suffix of the file a picture is written to before it is renamed into place.</summary>
    public const string PartialSuffix = ".part";

    /// <summary>True for a package name made only of ASCII letters, digits, "_" and dots, 1 to 255 characters.</summary>
    public static bool IsSafePackageName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxPackageNameLength) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }

    /// <summary>
    /// The cache file of <paramref name="package"/> with <paramref name="key"/> in <paramref name="dataFolder"/>,
    /// or null when the name is refused (or the key would lead out of the folder).
    /// </summary>
    public static string? FilePath(string dataFolder, string? package, string key)
    {
        if (!IsSafePackageName(package) || key.IndexOfAny(KeyRefused) >= 0) return null;
        string path = dataFolder + "/" + package + key + Suffix;
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        return Path.GetDirectoryName(Path.GetFullPath(path)) == folder ? path : null;
    }

    private static readonly char[] KeyRefused = { '/', '\\', '\0' };

    /// <summary>
    /// True when <paramref name="path"/> holds a cached picture: a regular file of at most <paramref name="maxBytes"/>
    /// bytes that decodes as a picture within the size caps. A file that no longer decodes counts as missing.
    /// </summary>
    public static bool IsCached(string path, int maxBytes)
    {
        try
        {
            return RegularFile.TryReadAll(path, maxBytes, out var bytes) && WebPicture.TryDecode(bytes, out _, out _);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Caches a downloaded picture at <paramref name="path"/> when it is one: at most <paramref name="maxBytes"/> bytes,
    /// decoding within the size caps. Otherwise nothing is written and <paramref name="refusal"/> says why in a few words.
    /// </summary>
    /// <exception cref="IOException">The folder could not be written (full disk, name too long for the file system).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static bool TryStore(string path, byte[] bytes, int maxBytes, out string refusal)
    {
        if (bytes.Length > maxBytes)
        {
            refusal = $"Download too large (over {maxBytes} bytes)";
            return false;
        }
        if (!WebPicture.TryDecode(bytes, out _, out refusal)) return false;
        Write(path, bytes, maxBytes);
        return true;
    }

    /// <summary>
    /// Writes the picture to <paramref name="path"/> through a temporary file beside it (flushed to disk, then
    /// renamed). A cached picture found there meanwhile is kept as it is; a file that is no picture is replaced.
    /// </summary>
    private static void Write(string path, ReadOnlySpan<byte> bytes, int maxBytes)
    {
        string partial = path + PartialSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // A leftover of a write cut short; deleting a link removes the link, never what it points at.
        File.Delete(partial);
        try
        {
            using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            try
            {
                File.Move(partial, path, overwrite: false);
            }
            catch (IOException) when (Path.Exists(path) && !IsCached(path, maxBytes))
            {
                // What is there is no picture (an older game cached a page): this one takes its place.
                File.Move(partial, path, overwrite: true);
            }
        }
        catch (IOException) when (IsCached(path, maxBytes))
        {
            // Another writer (the icon carousel) cached a picture there first.
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>The log line of an entry whose package name is refused as a file name.</summary>
    public static string SkippedLine(string? address, string? package) =>
        $"promotion: {Printable(address)} skipped: its package name '{Printable(package)}' is not letters, digits, '_' and dots, at most {MaxPackageNameLength} characters";

    /// <summary>A name as one safe log line: control characters escaped, long names cut.</summary>
    public static string Printable(string? text)
    {
        if (text is null) return "(none)";
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, 80) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= 80) { sb.Append("…(").Append(text.Length).Append(" characters)"); break; }
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
