using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Platform;
using Taxi.Desktop.Replay;
using Taxi.Desktop.Serving;
using Taxi.Engine.Platform;
using Taxi.Game.Content;
using Taxi.Game.Menus;

namespace Taxi.Desktop;

/// <summary>Plays the game in its window until the player closes it.</summary>
internal static class WindowRun
{
    public static int Run(LaunchSettings launch, WindowOptions window, string? scene)
    {
        using var session = LaunchSession.Open(launch);
        if (session is null) return 1;
        using var recording = SessionRecording.Open(launch, session.DataFolder, scene);
        if (recording is null) return 1;
        var links = new XdgLinkOpener(LinkSettings.DefaultStoreLinkPattern);
        using var host = DesktopHost.Create(clock => recording.Prepare(session.Options(launch, clock, links)));
        recording.Attach(host);
        links.Log = host.Log;
        var game = SessionStart.Begin(host, launch);
        links.StoreLinkPattern = LinkSettings.StoreLinkPattern(host);
        using var documents = EmbeddedDocumentServer.StartFor(host);
        using var signals = QuitSignals.Route(host);

        string first = scene ?? (launch.Level is null ? SceneList.StartScene : SceneList.Taxi);
        // While the window opens and the splash shows, a worker readies what the menu's downtown needs.
        _ = Task.Run(CityWarmup.Run);

        GameWindow win;
        try
        {
            RaylibLog.Attach(host.Log, launch.Verbose);
            win = GameWindow.Open(window);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"taxi: {ex.Message}");
            return 1;
        }
        using (win)
        using (var drawer = new FrameDrawer())
        {
            drawer.Load(host.Platform.AssetsFolder);
            host.OpenAudio(showProbing: launch.Verbose);
            // A scene asked for by name (the showroom, a screen to look at) boots alone; otherwise the game starts
            // at the splash, or in the level asked for.
            bool booted = scene is not null ? game.BootScene(scene) : game.Boot(launch.Level);
            if (!booted) return 1;
            host.Log.Info($"Taxi started in a {win.Width}×{win.Height} window on '{first}'");
            int rc = host.Run(win, drawer, Bench.StartupProbe.FromEnvironment());
            recording.Finish(host);
            AudioShutdown(host);
            return rc;
        }
    }

    private static void AudioShutdown(DesktopHost host) =>
        Engine.Audio.AudioSystem.For(host).UseBackend(new Engine.Audio.SilentAudioBackend());
}
