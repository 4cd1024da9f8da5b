using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Taxi.Desktop.Bench;

/// <summary>
/// The memory yardstick: a bare Raylib-cs window of a given size drawing a few lit cubes, in a process of its own
/// (this executable again, with the hidden command <c>bench-bare-window</c>) so that nothing of the game is loaded.
/// It prints its resident memory after a second of frames; <see cref="Measure"/> starts it and reads the figure.
/// </summary>
internal static class BareWindow
{
    public const string CommandName = "bench-bare-window";

    private const string Prefix = "bare-window-rss-mb ";

    /// <summary>Resident MB of a bare window of <paramref name="width"/>×<paramref name="height"/>, or 0 when it could not be measured.</summary>
    public static double Measure(int width, int height)
    {
        var start = SelfStart();
        start.ArgumentList.Add(CommandName);
        start.ArgumentList.Add("--width");
        start.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--height");
        start.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        try
        {
            using var child = Process.Start(start);
            if (child is null) return 0;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            foreach (var line in output.Split('\n'))
                if (line.StartsWith(Prefix, StringComparison.Ordinal)
                    && double.TryParse(line.AsSpan(Prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double mb))
                    return mb;
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
        return 0;
    }

    /// <summary>How to start this executable again: the app host itself, or <c>dotnet taxi.dll</c>.</summary>
    public static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(BareWindow).Assembly.Location);
        return start;
    }

    /// <summary>The child's side: opens the window, draws 60 frames of cubes, prints its resident memory.</summary>
    public static int Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1));
        var camera = new Camera3D(new Vector3(6, 5, 8), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        for (int frame = 0; frame < 60; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 160, 220, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < 10; i++) Raylib.DrawModel(cube, new Vector3(i % 5 * 2 - 4, 0, i / 5 * 2 - 1), 1, new Color(200, 80 + i * 15, 60, 255));
            Raylib.EndMode3D();
            Raylib.DrawText("bare window", 10, 10, 20, Color.White);
            Raylib.EndDrawing();
        }
        Console.WriteLine(Prefix + ResidentMemory.ProcessMb().ToString("F1", CultureInfo.InvariantCulture));
        Raylib.UnloadModel(cube);
        Raylib.CloseWindow();
        return 0;
    }
}
