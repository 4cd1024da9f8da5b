namespace Taxi.Engine.Platform;

/// <summary>
/// Where the game keeps its files. The data folder (settings, logs, screenshots, cached pictures) is
/// <c>$XDG_DATA_HOME/taxi</c>, or <c>~/.local/share/taxi</c> when that is not set, unless <c>--data-dir</c> names
/// another. The packaged assets sit in <c>assets/</c> beside the executable.
/// </summary>
public static class PlatformPaths
{
    public const string AppFolderName = "taxi";

    /// <summary>The packaged assets folder shipped beside the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The debug log file inside a data folder.</summary>
    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, "logs", "taxi.log");

    /// <summary>
    /// The data folder for this environment, as a full path, without touching the disk.
    /// <paramref name="overrideFolder"/> is the <c>--data-dir</c> value (relative to the working folder; a
    /// leading <c>~</c> is the home folder). An <c>XDG_DATA_HOME</c> that is empty or relative is ignored, as
    /// the XDG rules ask.
    /// </summary>
    /// <exception cref="ArgumentException">The override is empty.</exception>
    /// <exception cref="InvalidOperationException">No override and no home folder to put the data in.</exception>
    public static string ResolveDataFolder(Func<string, string?> environment, string? overrideFolder = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (overrideFolder is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideFolder))
                throw new ArgumentException("--data-dir needs a folder", nameof(overrideFolder));
            return Path.GetFullPath(ExpandHome(overrideFolder, environment));
        }

        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(Path.GetFullPath(dataHome), AppFolderName);

        return Path.Combine(Home(environment), ".local", "share", AppFolderName);
    }

    /// <summary>Resolves the data folder from the process environment and creates it.</summary>
    public static string CreateDataFolder(string? overrideFolder = null) =>
        CreateDataFolder(Environment.GetEnvironmentVariable, overrideFolder);

    /// <summary>Resolves the data folder and creates it (with its parents) if missing.</summary>
    public static string CreateDataFolder(Func<string, string?> environment, string? overrideFolder = null)
    {
        string folder = ResolveDataFolder(environment, overrideFolder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string ExpandHome(string path, Func<string, string?> environment)
    {
        if (path == "~") return Home(environment);
        if (path.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(Home(environment), path[2..]);
        return path;
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("There is no home folder for the game's data; name one with --data-dir.");
        return Path.GetFullPath(home);
    }
}
