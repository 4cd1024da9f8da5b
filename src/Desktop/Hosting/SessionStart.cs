using Taxi.Desktop.Commands;
using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;

namespace Taxi.Desktop.Hosting;

/// <summary>Begins the game's session on a host with what the command line asked: the ad sandbox on the data folder's
/// settings file and then <c>--ads</c>, and the <c>--config-pass</c> pass phrase.</summary>
internal static class SessionStart
{
    public static GameSession Begin(GameHost host, LaunchSettings launch)
    {
        var sandbox = AdSandboxSettings.FromDataFolder(host.Platform.DataFolder, host.Log);
        // The option was checked when the command line was read; a wrong text never gets here.
        if (!sandbox.TryApplyOverrides(launch.Ads, out var error)) host.Log.Warning("Ad sandbox: --ads ignored: " + error);
        return new GameSession(host, new GameSessionOptions
        {
            Sandbox = sandbox,
            CommandLinePassPhrase = launch.ConfigPass,
            StartImages = launch.StartImages,
        });
    }
}
