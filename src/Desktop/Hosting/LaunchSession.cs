using Taxi.Desktop.Commands;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Storage;
using Taxi.Engine.Time;

namespace Taxi.Desktop.Hosting;

/// <summary>What a run of the game (windowed or headless) needs from the command line: the data folder, its log file and the host options.</summary>
internal sealed class LaunchSession : IDisposable
{
    private readonly RollingFileLogSink _fileLog;

    private LaunchSession(string dataFolder, RollingFileLogSink fileLog)
    {
        DataFolder = dataFolder;
        _fileLog = fileLog;
    }

    public string DataFolder { get; }

    /// <summary>The time of day for log lines and the names of set-aside files (the engine has no clock of its own).</summary>
    private static DateTime WallClock() => DateTime.UtcNow;

    /// <summary>Prepares the data folder; null (after a message on stderr) when it cannot be used.</summary>
    public static LaunchSession? Open(LaunchSettings launch)
    {
        try
        {
            var folder = PlatformPaths.CreateDataFolder(launch.DataDir);
            return new LaunchSession(folder, RollingFileLogSink.InDataFolder(folder, WallClock));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"taxi: cannot use the data folder: {ex.Message}");
            return null;
        }
    }

    /// <summary>Host options on the player's stored settings, logging to the rolling file and, quietly unless
    /// <c>--verbose</c>, to the terminal.</summary>
    public HostOptions Options(LaunchSettings launch, IClock? clock = null, ILinkOpener? links = null, ISettingsBacking? settings = null) => new()
    {
        Clock = clock,
        Settings = settings ?? new JsonFileSettingsBacking(DataFolder, null, WallClock),
        Platform = new PlatformInfo
        {
            DataFolder = DataFolder,
            Platform = launch.Platform,
            IsOnline = !launch.Offline,
        },
        Seed = launch.Seed,
        Links = links,
        Transport = new SocketWebTransport(),
        LogSinks = new ILogSink[] { new ConsoleLogSink { MinimumLevel = launch.Verbose ? LogLevel.Info : LogLevel.Notice }, _fileLog },
    };

    public void Dispose() => _fileLog.Dispose();
}
