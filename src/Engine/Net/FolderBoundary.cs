namespace Taxi.Engine.Net;

/// <summary>Whether a full path stays inside a folder, links included: a link on the way must end inside too.</summary>
internal static class FolderBoundary
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The folder as a full path without a trailing separator.</summary>
    public static string Normalize(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    /// <summary>True when <paramref name="fullPath"/> is strictly below <paramref name="root"/> (both full paths).</summary>
    public static bool IsInside(string root, string fullPath) =>
        fullPath.Length > root.Length + 1
        && fullPath.StartsWith(root, PathComparison)
        && fullPath[root.Length] == Path.DirectorySeparatorChar;

    /// <summary>True when the path is inside the root and no link between the root and it leads elsewhere.</summary>
    public static bool Contains(string root, string fullPath)
    {
        if (!IsInside(root, fullPath)) return false;
        for (string? p = fullPath; p is not null && IsInside(root, p); p = Path.GetDirectoryName(p))
        {
            FileSystemInfo info = Directory.Exists(p) ? new DirectoryInfo(p) : new FileInfo(p);
            if (info.LinkTarget is null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !IsInside(root, Path.GetFullPath(target.FullName))) return false;
        }
        return true;
    }
}
