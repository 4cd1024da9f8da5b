using Raylib_cs;

namespace Taxi.Desktop.Hosting;

/// <summary>
/// The native window: titled "Taxi", resizable down to <see cref="MinWidth"/>×<see cref="MinHeight"/> (below that the
/// interface's text would be too small to read), vsync with a frame cap. Escape does not close it (it is the game's
/// Back key); the close button does, through <see cref="CloseRequested"/>.
/// <para>
/// The native library has its own F12 capture compiled in, with no switch to turn it off: it writes
/// <c>screenshotNNN.png</c> into the folder that was current when the window opened. The window is opened from a
/// scratch folder of its own, so those pictures never land in the player's working folder; the folder is removed
/// when the window closes. The game's own F12 picture goes to the data folder.
/// </para>
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The smallest window the game opens or can be resized to.</summary>
    public const int MinWidth = 800;

    /// <summary>The smallest window height the game opens or can be resized to.</summary>
    public const int MinHeight = 600;

    private bool _open;
    private string? _captureFolder;

    private GameWindow(WindowOptions options)
    {
        Options = options;
    }

    public WindowOptions Options { get; }

    public static GameWindow Open(WindowOptions options)
    {
        if (!RaylibLog.IsAttached) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var captureFolder = InitWindowFromScratchFolder(Math.Max(MinWidth, options.Width), Math.Max(MinHeight, options.Height));
        if (!Raylib.IsWindowReady())
        {
            DeleteFolder(captureFolder);
            throw new InvalidOperationException("the window could not be opened (is there a display? try xvfb-run)");
        }
        var window = new GameWindow(options) { _open = true, _captureFolder = captureFolder };
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.FpsCap));
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// Opens the native window with the current folder set to a fresh scratch folder, which the library keeps as the
    /// place for its built-in captures; the current folder is put back at once. Null when no scratch folder could be
    /// made (the window then opens as it is).
    /// </summary>
    private static string? InitWindowFromScratchFolder(int width, int height)
    {
        string? folder = null;
        var current = Directory.GetCurrentDirectory();
        try
        {
            folder = Directory.CreateTempSubdirectory("taxi-window-").FullName;
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folder = null;
        }
        try
        {
            Raylib.InitWindow(width, height, WindowOptions.Title);
        }
        finally
        {
            if (folder is not null) Directory.SetCurrentDirectory(current);
        }
        return folder;
    }

    private static void DeleteFolder(string? folder)
    {
        if (folder is null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and borderless full screen on the current monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Grows a window that was made smaller than the minimum back to it. The window manager normally refuses such a
    /// size already; without one (a bare X server) nothing else would. Full screen is left as the monitor has it.
    /// </summary>
    public void KeepMinimumSize()
    {
        if (!Raylib.IsWindowResized() || IsFullscreen) return;
        int width = Width, height = Height;
        if (width < MinWidth || height < MinHeight) Raylib.SetWindowSize(Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>Changes the frame cap (the game runs slower in the background).</summary>
    public void SetFpsCap(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    /// <summary>
    /// Writes what has been drawn so far this frame to a PNG file. Call inside the frame, before it is shown. False
    /// when the file (or its folder) could not be written.
    /// </summary>
    public static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
        DeleteFolder(_captureFolder);
    }
}
