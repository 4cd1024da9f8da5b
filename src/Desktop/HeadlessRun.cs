using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Serving;
using Taxi.Engine.Hosting;

namespace Taxi.Desktop;

/// <summary>Runs the game without a window for a number of frames, with the player's real data folder.</summary>
internal static class HeadlessRun
{
    public static int Run(LaunchSettings launch, int frames)
    {
        using var session = LaunchSession.Open(launch);
        if (session is null) return 1;
        using var host = new HeadlessHost(session.Options(launch));
        var game = SessionStart.Begin(host, launch);
        using var documents = EmbeddedDocumentServer.StartFor(host);
        using var signals = QuitSignals.Route(host);

        if (!game.Boot(launch.Level)) return 1;
        if (Bench.StartupProbe.FromEnvironment() is { } probe) probe.RunFrames(host, frames);
        else host.RunFrames(frames);
        host.Quit();
        return 0;
    }
}
