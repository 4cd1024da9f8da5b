namespace Taxi.Engine.Net;

public sealed partial class WebFetcher
{
    private async Task<byte[]> ReadAssetAsync(Uri uri, int limit, CancellationToken token)
    {
        if (uri.IsUnc || !string.IsNullOrEmpty(uri.Host) && !uri.IsLoopback) throw new FetchException("Remote file addresses are refused");
        string path = ResolveAssetPath(uri.LocalPath);
        if (!File.Exists(path)) throw new FetchException("File not found");
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, useAsync: true);
            if (stream.Length > limit) throw new FetchException(TooLarge(limit));
            return await ReadCappedAsync(stream, limit, token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FetchException("File could not be read");
        }
    }

    /// <summary>
    /// The full path of a file inside the packaged assets folder. Anything that leads outside it (.., an absolute
    /// path elsewhere, a link whose target is elsewhere) is refused.
    /// </summary>
    internal string ResolveAssetPath(string localPath)
    {
        string full = Path.GetFullPath(localPath);
        if (!FolderBoundary.Contains(FolderBoundary.Normalize(_platform.AssetsFolder), full))
            throw new FetchException("Access outside the packaged assets folder refused");
        return full;
    }
}
