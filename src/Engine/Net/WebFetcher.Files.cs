using Taxi.Engine.Platform;

namespace Taxi.Engine.Net;

public sealed partial class WebFetcher
{
    private const string FileUnreadable = "File could not be read";

    private async Task<byte[]> ReadAssetAsync(Uri uri, int limit, CancellationToken token)
    {
        if (uri.IsUnc || !string.IsNullOrEmpty(uri.Host) && !uri.IsLoopback) throw new FetchException("Remote file addresses are refused");
        string path = ResolveAssetPath(uri.LocalPath);
        // Only a regular file is opened: a FIFO or a device in the folder would hold the read open for ever.
        if (!RegularFile.IsRegular(path, out string why))
            throw new FetchException(File.Exists(path) || Directory.Exists(path) ? $"{FileUnreadable} ({why})" : "File not found");
        WebResponse response;
        try
        {
            // The transport gets the checked full path, never the address as it was asked for.
            response = await _transport.SendAsync(new Uri(path), token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FetchException(FileUnreadable);
        }
        using (response)
        {
            if (response.Error is not null) throw new FetchException(response.Error);
            return await ReadBodyAsync(response, limit, FileUnreadable, token).ConfigureAwait(false);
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
