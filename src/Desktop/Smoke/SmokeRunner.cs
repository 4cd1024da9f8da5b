/*
 * Runs the whole smoke pass in sequence on one shared window and drawer. Run lists the cases
 * first, then hands each to Shoot, which plays it on a host of its own and has the last frame
 * captured to a file. BlankCheck reads that file back from disk, so the verdict rests on the saved
 * picture and not on the draw call alone. A null string means success all the way up; any other
 * string is the reason Run collects, so one bad scene does not stop the rest.
 */
using Raylib_cs;
using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Content;
using Taxi.Game.Tooling;

namespace Taxi.Desktop.Smoke;

/// <summary>
/// Opens one window and, for every registered scene and each of its named states (<see cref="SmokeStates"/>;
/// "default" for a scene without any), boots the scene on a fresh headless host with a fresh store, runs the
/// state's setup, steps and draws its frames, and saves <c>OUT/&lt;scene&gt;-&lt;state&gt;.png</c>. A scene that
/// does not boot, throws while drawing or draws one flat colour fails the run, named in the last lines. Links are
/// recorded, never opened. <c>OUT/smoke.txt</c> lists every picture written.
/// </summary>
internal static class SmokeRunner
{
    /// <summary>
    /// Returns 0 only when every case passed, and 1 when no scene matches, the window cannot be
    /// opened or at least one case failed.
    /// </summary>
    public static int Run(LaunchSettings launch, string outDir, int width, int height, string? onlyScene)
    {
        Directory.CreateDirectory(outDir);
        var dataDir = launch.DataDir ?? Path.Combine(Path.GetTempPath(), $"taxi-smoke-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        // Listed in full before the window opens, so a mistyped scene name ends the run without
        // one, and the count is there for the closing summary.
        var cases = Cases(onlyScene).ToList();
        if (cases.Count == 0)
        {
            Console.Error.WriteLine($"smoke: no scene named '{onlyScene}'");
            return 1;
        }

        var failures = new List<string>();
        var written = new List<string>();
        GameWindow window;
        try
        {
            // With neither vertical sync nor a frame cap, the cases are not held to the display's
            // pace.
            window = GameWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, FpsCap = 0 });
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"smoke: {ex.Message}");
            return 1;
        }
        // The drawer is disposed before the window, since usings unwind in reverse order.
        using (window)
        using (var drawer = new FrameDrawer())
        {
            drawer.Load(new PlatformInfo().AssetsFolder);
            foreach (var c in cases)
            {
                // A case's own picture name wins over the scene and state pair.
                var file = Path.Combine(outDir, c.Picture is { } picture ? FileName(picture) : FileName(c.Scene + "-" + c.State));
                var error = Shoot(c, launch, dataDir, window, drawer, file);
                if (error is null)
                {
                    written.Add(Path.GetFileName(file));
                    Console.WriteLine($"smoke: {c.Scene} / {c.State} -> {file}");
                }
                else
                {
                    failures.Add($"{c.Scene} / {c.State}: {error}");
                    Console.Error.WriteLine($"smoke: FAILED {c.Scene} / {c.State}: {error}");
                }
            }
        }
        File.WriteAllLines(Path.Combine(outDir, "smoke.txt"), written);
        // Only the temporary folder made above is removed; one given by the caller is kept.
        if (launch.DataDir is null) TryDelete(dataDir);
        if (failures.Count == 0)
        {
            Console.WriteLine($"smoke: {written.Count} pictures in {outDir}");
            return 0;
        }
        Console.Error.WriteLine($"smoke: {failures.Count} of {cases.Count} failed:");
        foreach (var f in failures) Console.Error.WriteLine("  " + f);
        return 1;
    }

    /// <summary>
    /// Follows the order of the scene list, so a state whose scene is not in that list is never
    /// run.
    /// </summary>
    private static IEnumerable<SmokeState> Cases(string? onlyScene)
    {
        foreach (var scene in GameScenes.Names)
        {
            if (onlyScene is not null && scene != onlyScene) continue;
            bool any = false;
            foreach (var s in SmokeStates.All)
            {
                if (s.Scene != scene) continue;
                any = true;
                yield return s;
            }
            if (!any) yield return new SmokeState(scene, "default");
        }
    }

    /// <summary>
    /// Gives null on success, otherwise the reason; exceptions from boot, setup, stepping or
    /// drawing become reasons too.
    /// </summary>
    private static string? Shoot(SmokeState c, LaunchSettings launch, string dataDir, GameWindow window, FrameDrawer drawer, string file)
    {
        var log = new MemoryLogSink();
        using var host = new HeadlessHost(new HostOptions
        {
            Platform = new PlatformInfo { DataFolder = dataDir, Platform = launch.Platform, IsOnline = !launch.Offline },
            Seed = launch.Seed,
            LogSinks = new ILogSink[] { log },
        });
        try
        {
            if (!SessionStart.Begin(host, launch).BootScene(c.Scene)) return "the scene is not in the scene list";
            // Set before the setup runs, so that it already sees the real window size, and again
            // before each step.
            host.Input.ScreenSize = new System.Numerics.Vector2(window.Width, window.Height);
            c.Setup?.Invoke(host);
            for (int i = 0; i < c.Frames; i++)
            {
                host.Input.ScreenSize = new System.Numerics.Vector2(window.Width, window.Height);
                host.Step();
                // Only the final frame is captured: with 3 frames, i = 0 and 1 pass null and i = 2
                // passes the file.
                bool last = i == c.Frames - 1;
                if (!drawer.Draw(host, window.Width, window.Height, paused: false, capturePath: last ? file : null))
                    return drawer.LastError ?? "the frame did not draw";
            }
        }
        catch (Exception ex)
        {
            return $"{ex.GetType().Name}: {ex.Message}";
        }
        // A build error that was only logged still fails the case, even if every frame drew.
        foreach (var e in log.Entries)
            if (e.Level == LogLevel.Error && e.Message.Contains("failed to build", StringComparison.Ordinal)) return e.Message;
        return BlankCheck(file);
    }

    /// <summary>Null when the picture exists and holds more than one colour.</summary>
    internal static unsafe string? BlankCheck(string file)
    {
        if (!File.Exists(file)) return "no picture was written";
        var image = Raylib.LoadImage(file);
        if (image.Data is null) return "the picture cannot be read back";
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // Pixel 0 is the reference, so the scan starts at 1 and stops at the first pixel
                // that differs; alpha is not compared.
                int n = image.Width * image.Height;
                var first = colors[0];
                for (int i = 1; i < n; i++)
                {
                    var c = colors[i];
                    if (c.R != first.R || c.G != first.G || c.B != first.B) return null;
                }
                return $"the picture is one flat colour ({first.R}, {first.G}, {first.B})";
            }
            finally
            {
                // The colours and the image are native memory the garbage collector does not free,
                // hence the nested finally blocks, which also run on the early return.
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string FileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        // Spaces and characters the platform forbids become underscores: "menu-no ads" gives
        // "menu-no_ads.png".
        var chars = $"{name}.png".Select(ch => invalid.Contains(ch) || ch == ' ' ? '_' : ch).ToArray();
        return new string(chars);
    }

    /// <summary>
    /// Best effort: a folder that is locked or denied stays behind without changing the exit code.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
