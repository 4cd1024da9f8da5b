using Taxi.Engine.Platform;
using Taxi.Engine.Replay;
using Taxi.Engine.Storage;

namespace Taxi.Desktop.Replay;

/// <summary>
/// The files of the data folder a run reads besides its settings (the ad sandbox's settings, the analytics file that
/// counts sessions, cached promotion pictures): kept in a recording, written again into a replay's own folder.
/// </summary>
internal static class DataFolderFiles
{
    /// <summary>The plain files at the top of <paramref name="folder"/>, except the settings store's own and any too large to keep.</summary>
    public static Dictionary<string, byte[]> Read(string folder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            if (name.StartsWith(JsonFileSettingsBacking.FileName, StringComparison.Ordinal) || !RecordingHeader.IsPlainFileName(name)) continue;
            var info = new FileInfo(path);
            if (info.Length > 8 << 20 || files.Count >= 256) continue;
            files[name] = File.ReadAllBytes(path);
        }
        return files;
    }

    /// <summary>Writes the recorded files into <paramref name="folder"/>; a name that would lead outside it is refused.</summary>
    public static void Write(string folder, IReadOnlyDictionary<string, byte[]> files)
    {
        string root = FolderBoundary(folder);
        foreach (var (name, bytes) in files)
        {
            string path = Path.GetFullPath(Path.Combine(root, name));
            if (!RecordingHeader.IsPlainFileName(name) || Path.GetDirectoryName(path) != root)
                throw new RecordingRefusedException($"the recording names a data file '{name}' outside its folder");
            File.WriteAllBytes(path, bytes);
        }
    }

    private static string FolderBoundary(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    /// <summary>A fresh, empty folder for a replay: the one asked for (which must be empty), or a new one under the system's temp folder.</summary>
    public static string FreshFolder(string? asked)
    {
        if (asked is null) return Directory.CreateTempSubdirectory("taxi-replay-").FullName;
        var folder = PlatformPaths.CreateDataFolder(asked);
        if (Directory.EnumerateFileSystemEntries(folder).Any())
            throw new IOException($"{folder} is not empty; a replay starts from a fresh data folder");
        return folder;
    }
}
