using Raylib_cs;
using Taxi.Desktop.Audio;
using Taxi.Desktop.Input;
using Taxi.Engine.Audio;
using Taxi.Engine.Hosting;
using Taxi.Game.Content.Sound;

namespace Taxi.Desktop.Hosting;

/// <summary>
/// The game in its window: a real clock, real input and sound, one frame per screen refresh (input → step → draw).
/// Losing focus pauses the loop and the sound, as a phone does with an app sent to the background. F11 or Alt+Enter
/// switches full screen, F12 saves a screenshot under the data folder's <c>screenshots/</c>. Escape is the Back key;
/// closing the window quits and saves the store.
/// </summary>
internal sealed class DesktopHost : GameHost
{
    private const int BackgroundFps = 15;
    private readonly DesktopClock _clock;
    private readonly DesktopInput _input = new();

    private DesktopHost(HostOptions options, DesktopClock clock) : base(options) => _clock = clock;

    /// <summary>A host on a fresh real clock; <paramref name="build"/> gets that clock to put in the options.</summary>
    public static DesktopHost Create(Func<DesktopClock, HostOptions> build)
    {
        var clock = new DesktopClock();
        return new DesktopHost(build(clock), clock);
    }

    /// <summary>
    /// Opens the sound device, or stays silent after one log line when there is none, and has every clip synthesized
    /// on a worker thread meanwhile, so the first frames do not wait for the music (a clip played before it is ready
    /// is finished by whoever asks first).
    /// </summary>
    public void OpenAudio(bool showProbing = false)
    {
        var audio = Audio;
        _ = Task.Run(SoundSynth.PrepareAll);
        audio.UseBackend(AudioSystem.OpenOrSilent(() => RaylibAudioBackend.TryOpen(showProbing), Log));
    }

    /// <summary>How long the window shows that a screenshot was saved.</summary>
    private const double NoteSeconds = 2.5;

    private string? _note;
    private double _noteUntil;

    /// <summary>
    /// Runs until the window closes or the game quits (a posted quit too, even in the background). The scene must be
    /// booted. With a start-up <paramref name="probe"/>, quits after the main menu's first drawn frame. After the first
    /// frame of each scene, memory the load left free is given back (<see cref="SceneLoadTrim"/>).
    /// </summary>
    public int Run(GameWindow window, FrameDrawer drawer, Bench.StartupProbe? probe = null)
    {
        bool focused = true;
        var trim = new SceneLoadTrim();
        while (!QuitRequested)
        {
            if (window.CloseRequested || QuitPosted)
            {
                Quit();
                break;
            }
            window.KeepMinimumSize();
            bool nowFocused = window.IsFocused;
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _clock.Paused = !focused;
                SetFocus(focused);
                Audio.Backgrounded = !focused;
                window.SetFpsCap(focused ? window.Options.FpsCap : BackgroundFps);
            }
            string? shot = null;
            if (focused)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && AltHeld())) window.ToggleFullscreen();
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) shot = ScreenshotPath();
                _input.Poll(Input, Log);
                Tick();
            }
            string? note = _clock.Now < _noteUntil ? _note : null;
            drawer.Draw(this, window.Width, window.Height, paused: !focused, capturePath: shot, note: note);
            if (probe?.FrameDone(this) == true) Quit();
            trim.AfterFrame(Scenes.ActiveScene);
            if (shot is not null)
            {
                // A pass that failed is logged by the drawer; the picture may still have been written.
                if (drawer.LastCaptureSaved) Log.Info($"Screenshot saved: {shot}");
                else Log.Error($"Screenshot could not be saved: {shot}");
                _note = drawer.LastCaptureSaved ? $"Screenshot saved: {Path.GetFileName(shot)}" : "Screenshot could not be saved";
                _noteUntil = _clock.Now + NoteSeconds;
            }
        }
        return 0;
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private string ScreenshotPath()
    {
        var dir = Path.Combine(Platform.DataFolder, "screenshots");
        var name = $"taxi-{DateTime.Now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(dir, name + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{name}-{i}.png");
        return path;
    }
}
