using System.Diagnostics;
using Taxi.Desktop.Hosting;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.Tooling;

namespace Taxi.Desktop.Bench;

/// <summary>
/// Frames per second of the driving scene while the car laps the block beside its start on autopilot, level by
/// level, in a window: each frame is one game step and one draw. Prints the mean and the slowest frames, the time
/// of the game step alone, draw calls, the frame against the bare raylib loop drawing the level's meshes (as
/// <c>bench-render</c> does), the bytes allocated per frame, and the process's resident memory against a
/// bare window of the same size (measured first, in a process of its own), at the main menu and after each level.
/// </summary>
internal static class DriveBench
{
    public static int Run(string levels, int frames, int quality)
    {
        var list = Commands.NumberListOption.Parse(levels);
        using var window = GameWindow.Open(new WindowOptions { VSync = false, FpsCap = 0 });
        using var drawer = new FrameDrawer();
        drawer.Load(new PlatformInfo().AssetsFolder);
        int w = window.Width, h = window.Height;
        double bare = BareWindow.Measure(w, h);
        Console.WriteLine($"driving benchmark: {w}×{h}, {frames} frames per level, quality {QualitySettings.Levels[Math.Clamp(quality, 0, 2)].Name}, car on autopilot round a block");
        Console.WriteLine($"bare raylib window of the same size drawing cubes: {bare:F0} MB resident");
        MainMenuMemory(drawer, w, h, bare);
        Console.WriteLine($"level | fps mean | ms mean | ms p99 | step ms | calls | shadow | visible/renderers | bare ms | ratio | {ResidentMemory.Header} | alloc B/frame | UI items kept");
        foreach (int level in list)
        {
            using var host = NewHost();
            new GameSession(host).Boot(level);
            host.Step();
            RenderingSystem.For(host).Quality.Level = quality;
            GameManager.instance!.OnMissionStart();
            var driver = AutopilotLap.Start(host, level);
            SceneLoadTrim.Release(); // as the window does after a scene's first frame
            if (Environment.GetEnvironmentVariable("BENCH_HIDE") is { } hide)
                foreach (var prefix in hide.Split(','))
                    host.Scenes.ActiveScene.Visit(o => { if (o.Name.StartsWith(prefix, StringComparison.Ordinal)) o.SetActive(false); });
            for (int i = 0; i < 120; i++) { host.Step(); drawer.Draw(host, w, h, false); }

            var times = new double[frames];
            double stepTotal = 0;
            long bytes = 0;
            var watch = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Step();
                double step = watch.Elapsed.TotalMilliseconds;
                drawer.Draw(host, w, h, false);
                times[i] = watch.Elapsed.TotalMilliseconds;
                stepTotal += step;
                bytes += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            Array.Sort(times);
            double mean = times.Average();
            var s = drawer.Stats;
            double bareMs = BareLoopMs(host, drawer, w, h, Math.Min(frames, 300));
            Console.WriteLine($"{level,5} | {1000 / mean,8:F1} | {mean,7:F2} | {times[(int)(frames * 0.99)],6:F2} | {stepTotal / frames,7:F3} | {s.DrawCalls,5} | {s.ShadowDrawCalls,6} | {s.Visible,7}/{s.Renderers,-9} | {bareMs,7:F2} | {mean / bareMs,5:F2} | {ResidentMemory.Cell(bare)} | {bytes / frames} (laps {driver.Laps}) | {drawer.UiItems.Kept}/{drawer.UiItems.Items}");
        }
        return 0;
    }

    /// <summary>
    /// Milliseconds a frame of the bare raylib loop takes drawing every renderer the level has enabled now from the
    /// camera as it is now (no culling, light, fog, sky or interface), over <paramref name="frames"/> frames.
    /// </summary>
    private static double BareLoopMs(HeadlessHost host, FrameDrawer drawer, int w, int h, int frames)
    {
        using var loop = new BareLoop();
        loop.Load(RenderingSystem.For(host), w, h, drawer.Scene);
        for (int i = 0; i < 30; i++) loop.DrawFrame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.DrawFrame();
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// The game from its splash to the main menu, six seconds of menu frames drawn (long enough for what only the
    /// splash drew to be freed), then the memory line.
    /// </summary>
    private static void MainMenuMemory(FrameDrawer drawer, int w, int h, double bare)
    {
        using var host = NewHost();
        new GameSession(host).Boot(null);
        for (int i = 0; i < 1200 && host.Scenes.ActiveSceneName != SceneList.MainMenu; i++) { host.Step(); drawer.Draw(host, w, h, false); }
        SceneLoadTrim.Release();
        for (int i = 0; i < 360; i++) { host.Step(); drawer.Draw(host, w, h, false); }
        Console.WriteLine($"main menu: {ResidentMemory.Header}: {ResidentMemory.Cell(bare)}; UI items kept {drawer.UiItems.Kept}/{drawer.UiItems.Items}");
    }

    // No ads: a full-screen one would pause the game while the frames are counted.
    private static HeadlessHost NewHost() => new(new HostOptions
    {
        LogSinks = new ILogSink[] { new MemoryLogSink() },
        Platform = new PlatformInfo { Platform = RuntimePlatform.Desktop, IsOnline = false },
    });
}
