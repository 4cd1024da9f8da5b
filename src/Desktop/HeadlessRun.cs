using Taxi.Desktop.Ads;
using Taxi.Desktop.Commands;
using Taxi.Desktop.Serving;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Storage;
using Taxi.Game.Content;
using Taxi.Game.State;

namespace Taxi.Desktop;

/// <summary>Runs the game without a window for a number of frames, with the player's real data folder.</summary>
internal static class HeadlessRun
{
    public static int Run(LaunchSettings launch, int frames)
    {
        string dataFolder;
        try
        {
            dataFolder = PlatformPaths.CreateDataFolder(launch.DataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"taxi: cannot use the data folder: {ex.Message}");
            return 1;
        }

        using var fileLog = RollingFileLogSink.InDataFolder(dataFolder);
        var options = new HostOptions
        {
            Settings = new JsonFileSettingsBacking(dataFolder),
            Platform = new PlatformInfo
            {
                DataFolder = dataFolder,
                Platform = launch.Platform,
                IsOnline = !launch.Offline,
            },
            Seed = launch.Seed,
            LogSinks = new ILogSink[] { new ConsoleLogSink(), fileLog },
        };
        using var host = new HeadlessHost(options);
        SandboxLaunch.Install(host, launch);
        using var documents = EmbeddedDocumentServer.StartFor(host);

        GameStatics.ResetAll();
        if (!GameLaunch.Boot(host, launch.Level)) return 1;
        host.RunFrames(frames);
        host.Quit();
        return 0;
    }
}
