using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform;

namespace Taxi.Game.Promotion;

/// <summary>
/// What the promotion screens read of the pictures the start-up caching keeps in the data folder: the cache file of
/// an address (by the same checked name the caching writes, so an address whose package is no plain name never
/// becomes a file name), whether it holds a picture, the picture itself, and the store page of the promoted app. A
/// cached file that no longer decodes counts as missing.
/// </summary>
public static class PromotionPictures
{
    /// <summary>The cache file of <paramref name="address"/> with <paramref name="key"/>, or null (with one log line) when
    /// its package name is refused.</summary>
    public static string? CacheFile(GameHost host, string? address, string key)
    {
        string? package = Package(address);
        string? path = PromotionCache.FilePath(host.Platform.DataFolder, package, key);
        if (path is null) host.Log.Warning(PromotionCache.SkippedLine(address, package));
        return path;
    }

    /// <summary>The package name of a promotion address (the last path segment up to its last dot), or null.</summary>
    public static string? Package(string? address)
    {
        if (address is null) return null;
        int slash = address.LastIndexOf('/');
        if (slash < 0) return null;
        string last = address[(slash + 1)..];
        int dot = last.LastIndexOf('.');
        return dot < 0 ? null : last[..dot];
    }

    /// <summary>True when the entry's cache file holds a picture that decodes; an unsafe name is never looked for.</summary>
    public static bool IsCached(GameHost host, string address, string key) =>
        PromotionCache.FilePath(host.Platform.DataFolder, Package(address), key) is { } path && PromotionCache.IsCached(path, host.Web.PictureLimit);

    /// <summary>The entries of <paramref name="list"/> whose pictures are cached, in list order.</summary>
    public static List<string> Cached(GameHost host, IReadOnlyList<string> list, string key)
    {
        var cached = new List<string>(list.Count);
        for (int i = 0; i < list.Count; i++) if (IsCached(host, list[i], key)) cached.Add(list[i]);
        return cached;
    }

    /// <summary>True when at least one entry of <paramref name="list"/> has its picture cached.</summary>
    public static bool AnyCached(GameHost host, IReadOnlyList<string> list, string key)
    {
        for (int i = 0; i < list.Count; i++) if (IsCached(host, list[i], key)) return true;
        return false;
    }

    /// <summary>The picture in <paramref name="path"/> as a texture, or null when the file is missing, too large or does not decode.</summary>
    public static Texture? Load(GameHost host, string path)
    {
        try
        {
            if (!RegularFile.TryReadAll(path, host.Web.PictureLimit, out var bytes)) return null;
            return FromBytes(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A downloaded or read picture as a texture, or null when it does not decode.</summary>
    public static Texture? FromBytes(string name, byte[] bytes)
    {
        if (!WebPicture.TryDecode(bytes, out var picture, out _)) return null;
        var texture = Texture.FromPixels(Path.GetFileNameWithoutExtension(name), picture.Width, picture.Height, picture.Rgba);
        texture.Repeat = false;
        return texture;
    }

    /// <summary>Opens the store page of a promoted app; a package that is no plain name is not opened (one log line).</summary>
    public static void OpenStorePage(GameHost host, string? package)
    {
        if (!PromotionCache.IsSafePackageName(package))
        {
            host.Log.Warning($"promotion: no store page opened for the package '{PromotionCache.Printable(package)}'");
            return;
        }
        LinkReports.Open(host, StoreLink.AppPage(package!));
    }
}
