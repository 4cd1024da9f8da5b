using Taxi.Engine.Platform;

namespace Taxi.Engine.Net;

/// <summary>
/// Maps a request path onto a file under a served folder, refusing anything that could leave it: empty,
/// "." or ".." segments, hidden names, back-slashes, colons, control characters, and links whose target
/// is outside; and anything but a regular file with one name (a FIFO would hold the server's thread; a hard
/// link may be a file from outside the folder that the folder check cannot see). Used by the local document server.
/// </summary>
public static class ServedFiles
{
    /// <summary>The full path of the file <paramref name="requestPath"/> names under <paramref name="root"/>, or false.</summary>
    public static bool TryResolve(string root, string? requestPath, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(requestPath) || requestPath[0] != '/' || requestPath.Length > 1024) return false;
        var segments = requestPath[1..].Split('/');
        foreach (var s in segments)
        {
            if (s.Length == 0 || s[0] == '.' || s.Any(c => c is '\\' or ':' || char.IsControl(c))) return false;
        }
        string top = FolderBoundary.Normalize(root);
        string candidate = Path.GetFullPath(Path.Combine(top, Path.Combine(segments)));
        if (!RegularFile.IsRegular(candidate, out _, MaxLinks) || !FolderBoundary.Contains(top, candidate)) return false;
        fullPath = candidate;
        return true;
    }

    /// <summary>Whether the server answers <paramref name="method"/>: exactly "GET" or "HEAD" (method names are case-sensitive).</summary>
    public static bool IsServedMethod(string method) => method is "GET" or "HEAD";

    /// <summary>Most names a served file may have: a second name (a hard link) could be a file from anywhere.</summary>
    public const int MaxLinks = 1;

    /// <summary>The content type served for a file name.</summary>
    public static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".xml" or ".txt" or ".b64" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}
