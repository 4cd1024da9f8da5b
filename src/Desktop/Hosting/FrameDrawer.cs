using Raylib_cs;
using Taxi.Desktop.Rendering;
using Taxi.Desktop.Ui;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Taxi.Desktop.Hosting;

/// <summary>
/// Draws one frame of a host: the 3D view, then the user interface over it, then the shell's own overlay (the
/// paused veil). Reads the host and changes nothing in it.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly SceneRenderer _scene = new();
    private readonly UiRenderer _ui = new();

    public RenderStats Stats => _scene.Stats;

    /// <summary>The 3D view's renderer (the benches' bare loop borrows its uploads of draw-only meshes).</summary>
    internal SceneRenderer Scene => _scene;

    /// <summary>The interface's items in the last frame, and how many of them came from its kept picture.</summary>
    public (int Items, int Kept) UiItems => (_ui.Items, _ui.KeptItems);

    public void Load(string assetsFolder)
    {
        _scene.Load();
        _ui.Load(assetsFolder);
    }

    /// <summary>Why the last frame did not draw completely, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Whether the last frame asked to be saved was written to its file (even when a pass of it failed).</summary>
    public bool LastCaptureSaved { get; private set; }

    /// <summary>
    /// Draws the frame; with <paramref name="capturePath"/> also saves it as a PNG. False when a pass threw
    /// (<see cref="LastError"/> says which; the window goes on with the next frame) or the picture was not saved.
    /// </summary>
    /// <param name="note">A line of the window's own to show over the frame (a saved screenshot), or null.</param>
    public bool Draw(GameHost host, int width, int height, bool paused, string? capturePath = null, string? note = null)
    {
        string? error = null;
        Raylib.BeginDrawing();
        try
        {
            _scene.Render(host.Rendering, width, height, host.Log);
        }
        catch (Exception ex)
        {
            error = $"the 3D view failed: {ex.GetType().Name}: {ex.Message}";
        }
        try
        {
            _ui.Draw(host, width, height);
        }
        catch (Exception ex)
        {
            error ??= $"the interface failed: {ex.GetType().Name}: {ex.Message}";
        }
        if (paused) DrawPausedVeil(width, height);
        bool saved = capturePath is null || GameWindow.Capture(capturePath);
        // After the capture, so the picture shows the game and not the note about it.
        if (note is not null) _ui.DrawNote(note, width, height);
        if (capturePath is not null) LastCaptureSaved = saved;
        Raylib.EndDrawing();
        if (!saved) error ??= "the picture could not be written";
        if (error is not null && error != LastError) host.Log.Error($"Frame not drawn: {error}");
        LastError = error;
        return error is null;
    }

    private static void DrawPausedVeil(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(10, 14, 22, 150));
        const string text = "Paused";
        int size = Math.Max(24, height / 14);
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (width - w) / 2, (height - size) / 2, size, new Color(245, 245, 250, 255));
    }

    public void Dispose()
    {
        _ui.Unload();
        _scene.Dispose();
    }
}
