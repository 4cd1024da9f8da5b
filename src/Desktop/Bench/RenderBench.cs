using System.Diagnostics;
using Taxi.Desktop.Hosting;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;

namespace Taxi.Desktop.Bench;

/// <summary>
/// Frames per second of the showroom filled with boxes, drawn by the game's renderer (with its interface) and,
/// in the same window, by <see cref="BareLoop"/>; prints the ratio of frame times, the bytes allocated per frame
/// and the process's resident memory against a bare window of the same size measured first in a process of its own.
/// </summary>
internal static class RenderBench
{
    private const int Rounds = 5;

    public static int Run(int frames, string counts, int quality)
    {
        var boxes = Commands.NumberListOption.Parse(counts);
        frames = Math.Max(30, frames);
        using var window = GameWindow.Open(new WindowOptions { VSync = false, FpsCap = 0 });
        using var drawer = new FrameDrawer();
        drawer.Load(new PlatformInfo().AssetsFolder);
        int w = window.Width, h = window.Height;
        double bareMb = BareWindow.Measure(w, h);
        Console.WriteLine($"render benchmark: {w}×{h}, {frames} frames per case, quality {QualitySettings.Levels[Math.Clamp(quality, 0, 2)].Name}");
        Console.WriteLine($"bare raylib window of the same size drawing cubes: {bareMb:F0} MB resident");
        Console.WriteLine($"boxes | ours fps | ours ms | calls | bare fps | bare ms | calls | ratio | {ResidentMemory.Header} | alloc B/frame (step, draw) | UI items kept");
        foreach (int n in boxes)
        {
            using var host = new HeadlessHost(new HostOptions { LogSinks = new ILogSink[] { new MemoryLogSink() } });
            new GameSession(host, new GameSessionOptions { Scenes = new[] { new SceneDefinition("bench", 0, s => ShowroomScene.Build(s, n)) } })
                .BootScene("bench");
            var rs = RenderingSystem.For(host);
            rs.Quality.Level = quality;
            for (int i = 0; i < 60; i++) { host.Step(); drawer.Draw(host, w, h, false); }
            SceneLoadTrim.Release(); // as the window does after a scene's first frame

            using var bare = new BareLoop();
            bare.Load(rs, w, h, drawer.Scene);
            for (int i = 0; i < 30; i++) bare.DrawFrame();

            // The machine may be busy: alternate the two loops in short rounds and keep each one's best round.
            long stepBytes = 0, drawBytes = 0;
            double ours = double.MaxValue, bareMs = double.MaxValue;
            int perRound = Math.Max(30, frames / Rounds);
            for (int round = 0; round < Rounds; round++)
            {
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < perRound; i++)
                {
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    long b = GC.GetAllocatedBytesForCurrentThread();
                    drawer.Draw(host, w, h, false);
                    long c = GC.GetAllocatedBytesForCurrentThread();
                    stepBytes += b - a;
                    drawBytes += c - b;
                }
                ours = Math.Min(ours, watch.Elapsed.TotalMilliseconds / perRound);
                watch.Restart();
                for (int i = 0; i < perRound; i++) bare.DrawFrame();
                bareMs = Math.Min(bareMs, watch.Elapsed.TotalMilliseconds / perRound);
            }
            int ourCalls = drawer.Stats.DrawCalls + drawer.Stats.ShadowDrawCalls;
            frames = perRound * Rounds;
            Console.WriteLine($"{n,5} | {1000 / ours,8:F1} | {ours,7:F2} | {ourCalls,5} | {1000 / bareMs,8:F1} | {bareMs,7:F2} | {bare.DrawCalls,5} | {ours / bareMs,5:F2} | {ResidentMemory.Cell(bareMb)} | {stepBytes / frames}, {drawBytes / frames} | {drawer.UiItems.Kept}/{drawer.UiItems.Items}");
        }
        return 0;
    }
}
