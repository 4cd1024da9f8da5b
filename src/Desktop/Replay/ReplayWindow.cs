using System.Globalization;
using Raylib_cs;
using Taxi.Desktop.Hosting;

namespace Taxi.Desktop.Replay;

/// <summary>
/// A recording played in the window at the recorded run's size, with a bar along the bottom: the frame, the time,
/// Space to pause, Right to step one frame while paused, F12 for a picture (into the replay's own data folder), F11
/// for full screen. The game's input comes from the recording only; at the end the last frame stays up until the
/// window is closed.
/// </summary>
internal static class ReplayWindow
{
    public static int Run(ReplayRequest request)
    {
        using var replay = ReplaySession.Open(request);
        if (replay is null) return 1;
        var size = replay.Player.FirstScreenSize();
        GameWindow window;
        try
        {
            RaylibLog.Attach(replay.Host.Log, request.Verbose);
            window = GameWindow.Open(new WindowOptions
            {
                Width = Math.Max(GameWindow.MinWidth, (int)size.X),
                Height = Math.Max(GameWindow.MinHeight, (int)size.Y),
            });
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"taxi: {ex.Message}");
            return 1;
        }
        using (window)
        using (var drawer = new FrameDrawer())
        using (var signals = QuitSignals.Route(replay.Host))
        {
            drawer.Load(replay.Host.Platform.AssetsFolder);
            return Play(replay, window, drawer, request.Speed);
        }
    }

    /// <summary>How many shown frames the line about a saved picture stays up.</summary>
    private const int NoteFrames = 150;

    private static int Play(ReplaySession replay, GameWindow window, FrameDrawer drawer, double speed)
    {
        bool paused = false;
        double owed = 0;
        int? code = null;
        string? note = null;
        int noteFrames = 0;
        while (!window.CloseRequested && !replay.Host.QuitPosted)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Space)) paused = !paused;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            string? shot = Raylib.IsKeyPressed(KeyboardKey.F12) ? ScreenshotPath(replay.DataFolder) : null;
            if (!replay.Done)
            {
                if (paused)
                {
                    if (Raylib.IsKeyPressed(KeyboardKey.Right)) replay.Player.StepFrame(replay.Host);
                }
                else
                {
                    for (owed += speed; owed >= 1 && !replay.Done; owed--) replay.Player.StepFrame(replay.Host);
                }
            }
            // The end state is printed once, when the last frame has run; the window stays on it.
            if (replay.Done && code is null) code = replay.Finish();
            drawer.Draw(replay.Host, window.Width, window.Height, paused: false, capturePath: shot,
                note: noteFrames-- > 0 ? note : Bar(replay, paused));
            if (shot is null) continue;
            note = drawer.LastCaptureSaved ? $"Picture saved: {shot}" : "The picture could not be saved";
            noteFrames = NoteFrames;
        }
        return code ?? replay.Finish();
    }

    private static string Bar(ReplaySession replay, bool paused)
    {
        var player = replay.Player;
        string state = replay.Done ? "end" : paused ? "paused (Right: next frame)" : "playing";
        return string.Create(CultureInfo.InvariantCulture,
            $"Replay  frame {player.Frame} / {player.Session.FrameCount}  ·  {player.Seconds:0.00} s  ·  {state}  ·  Space pause  ·  F12 picture");
    }

    private static string ScreenshotPath(string dataFolder)
    {
        var dir = Path.Combine(dataFolder, "screenshots");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"replay-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"replay-{DateTime.Now:yyyyMMdd-HHmmss}-{i}.png"));
        return path;
    }
}
