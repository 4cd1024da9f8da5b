using System.Diagnostics;
using Taxi.Game.Content;
using Taxi.Game.Menus;

namespace Taxi.Desktop.Bench;

/// <summary>
/// Start-up time: starts the game again and again as a player would (in its window, and headless with
/// <c>--frames</c>), offline on a data folder of its own, and times from the start of the process to the first frame
/// of the splash and of the main menu, which <see cref="StartupProbe"/> in the child reports. The main menu comes
/// after the splash's own hold (headless frames keep the game's pace too), so the time without it is printed as well.
/// </summary>
internal static class StartupBench
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(int runs)
    {
        string data = Path.Combine(Path.GetTempPath(), $"taxi-bench-start-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            Console.WriteLine($"start-up benchmark: {runs} runs each, offline, data folder {data}; seconds from process start");
            Console.WriteLine($"run      | splash 1st frame | main menu 1st frame | main menu without the splash's {Splash.Duration:0.0} s");
            var failed = false;
            foreach (bool window in display ? new[] { true, false } : new[] { false })
            {
                var splash = new List<double>();
                var menu = new List<double>();
                for (int i = 0; i < runs; i++)
                {
                    var (s, m) = Once(window, data);
                    if (s is null || m is null) { failed = true; continue; }
                    splash.Add(s.Value);
                    menu.Add(m.Value);
                }
                string kind = window ? "window" : "headless";
                if (splash.Count == 0) { Console.WriteLine($"{kind,-8} | did not reach the main menu"); continue; }
                splash.Sort();
                menu.Sort();
                Console.WriteLine($"{kind,-8} | {Range(splash)} | {Range(menu)} | {Range(menu.Select(t => t - Splash.Duration).ToList())}");
            }
            if (!display) Console.WriteLine("no display: the window was not measured (run under xvfb-run)");
            return failed ? 1 : 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Best, median and worst of the runs.</summary>
    private static string Range(List<double> sorted) =>
        $"{sorted[0]:F3} / {sorted[sorted.Count / 2]:F3} / {sorted[^1]:F3}".PadLeft(19);

    /// <summary>One start of the game: seconds to the splash's and the main menu's first frames, null where not reached.</summary>
    private static (double? Splash, double? Menu) Once(bool window, string data)
    {
        var start = BareWindow.SelfStart();
        foreach (var arg in new[] { "--offline", "--data-dir", data }) start.ArgumentList.Add(arg);
        if (!window) { start.ArgumentList.Add("--frames"); start.ArgumentList.Add("100000"); }
        start.Environment[StartupProbe.Variable] = "1";
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        double? splash = null, menu = null;
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start);
        if (child is null) return (null, null);
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var lines = child.StandardOutput;
        while (clock.Elapsed < Limit && lines.ReadLine() is { } line)
        {
            if (!line.StartsWith(StartupProbe.Prefix, StringComparison.Ordinal)) continue;
            string scene = line[StartupProbe.Prefix.Length..];
            double at = clock.Elapsed.TotalSeconds;
            if (scene == SceneList.StartScene) splash ??= at;
            if (scene == SceneList.MainMenu) { menu ??= at; break; }
        }
        if (!child.WaitForExit(10_000)) child.Kill(entireProcessTree: true);
        return (splash, menu);
    }
}
