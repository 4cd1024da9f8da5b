using System.Diagnostics;
using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Replay;
using Taxi.Desktop.Serving;
using Taxi.Engine.Hosting;

namespace Taxi.Desktop;

/// <summary>
/// Runs the game without a window for a number of frames, with the player's real data folder. The frames keep the
/// game's own pace (60 a second), as in the window: the documents and pictures come over real sockets, and their
/// time-outs are counted on the game's clock, so a run racing ahead of real time would give up on them too soon.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(LaunchSettings launch, int frames)
    {
        using var session = LaunchSession.Open(launch);
        if (session is null) return 1;
        using var recording = SessionRecording.Open(launch, session.DataFolder);
        if (recording is null) return 1;
        using var host = new HeadlessHost(recording.Prepare(session.Options(launch)));
        recording.Attach(host);
        var game = SessionStart.Begin(host, launch);
        using var documents = EmbeddedDocumentServer.StartFor(host);
        using var signals = QuitSignals.Route(host);

        if (!game.Boot(launch.Level)) return 1;
        var probe = Bench.StartupProbe.FromEnvironment();
        var pace = Stopwatch.StartNew();
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.Step();
            if (probe?.FrameDone(host) == true) break;
            double ahead = (i + 1) * host.FrameTime - pace.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        host.Quit();
        recording.Finish(host);
        return 0;
    }
}
