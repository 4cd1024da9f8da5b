using Taxi.Desktop.Commands;
using Taxi.Engine.Hosting;
using Taxi.Game.Platform.Ads;

namespace Taxi.Desktop.Ads;

/// <summary>Gives a host's ad sandbox the player's settings: the data folder's settings file, then <c>--ads</c>.</summary>
internal static class SandboxLaunch
{
    public static void Install(GameHost host, LaunchSettings launch)
    {
        var settings = AdSandboxSettings.FromDataFolder(host.Platform.DataFolder, host.Log);
        // The option was checked when the command line was read; a wrong text never gets here.
        if (!settings.TryApplyOverrides(launch.Ads, out var error)) host.Log.Warning("Ad sandbox: --ads ignored: " + error);
        AdSandbox.Install(host, settings);
    }
}
