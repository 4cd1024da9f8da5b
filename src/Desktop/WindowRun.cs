using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Platform;
using Taxi.Desktop.Serving;
using Taxi.Engine.Platform;
using Taxi.Game.Content;
using Taxi.Game.State;

namespace Taxi.Desktop;

/// <summary>Plays the game in its window until the player closes it.</summary>
internal static class WindowRun
{
    public static int Run(LaunchSettings launch, WindowOptions window, string? scene)
    {
        using var session = LaunchSession.Open(launch);
        if (session is null) return 1;
        var links = new XdgLinkOpener(new PlatformInfo().StoreLinkPattern);
        using var host = DesktopHost.Create(clock => session.Options(launch, clock, links));
        links.Log = host.Log;
        using var documents = EmbeddedDocumentServer.StartFor(host);

        GameStatics.ResetAll();
        if (launch.Level is { } level) LevelManegs.Levelindex = level - 1;
        GameScenes.Register(host.Scenes);
        string first = scene ?? (launch.Level is null ? ShowroomScene.Name : SceneList.StartScene);

        GameWindow win;
        try
        {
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
            host.OpenAudio();
            if (!host.Boot(first)) return 1;
            host.Log.Info($"Taxi started in a {win.Width}×{win.Height} window on '{first}'");
            int rc = host.Run(win, drawer);
            AudioShutdown(host);
            return rc;
        }
    }

    private static void AudioShutdown(DesktopHost host) =>
        Engine.Audio.AudioSystem.For(host).UseBackend(new Engine.Audio.SilentAudioBackend());
}
