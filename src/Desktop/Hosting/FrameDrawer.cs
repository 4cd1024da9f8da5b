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

    public void Load(string assetsFolder)
    {
        _scene.Load();
        _ui.Load(assetsFolder);
    }

    /// <summary>Draws the frame; with <paramref name="capturePath"/> also saves it as a PNG (false when that failed).</summary>
    public bool Draw(GameHost host, int width, int height, bool paused, string? capturePath = null)
    {
        Raylib.BeginDrawing();
        _scene.Render(RenderingSystem.For(host), width, height, host.Log);
        _ui.Draw(host);
        if (paused) DrawPausedVeil(width, height);
        bool saved = capturePath is null || GameWindow.Capture(capturePath);
        Raylib.EndDrawing();
        return saved;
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
