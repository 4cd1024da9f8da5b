using System.Diagnostics;
using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Game.Tooling;

namespace Taxi.Desktop.Soak;

/// <summary>
/// <c>taxi soak</c>: the game played headless for a number of minutes of wall time by the <see cref="SoakPlayer"/>,
/// frames run as fast as the machine allows, the documents answered from memory (<see cref="SoakDocuments"/>). Once a
/// minute it prints one line of figures (<see cref="SoakMinute"/>); at the end the totals and the verdict. It fails
/// (exit 1) on a reward paid more than once, an exception in the log, memory that grows minute over minute
/// (<see cref="MemoryTrend"/>, judged from the third minute), the game quitting by itself or the run itself failing.
/// Without <c>--data-dir</c> the run keeps its settings and log in a folder of its own, removed at the end.
/// </summary>
internal static class SoakRun
{
    private const long HeapSlack = 8L << 20;
    private const long ResidentSlack = 32L << 20;

    public static int Run(LaunchSettings launch, int minutes, TextWriter output)
    {
        string? own = launch.DataDir is null ? Directory.CreateTempSubdirectory("taxi-soak-").FullName : null;
        try
        {
            return Play(launch with { DataDir = launch.DataDir ?? own }, minutes, output);
        }
        finally
        {
            if (own is not null) Directory.Delete(own, recursive: true);
        }
    }

    private static int Play(LaunchSettings launch, int minutes, TextWriter output)
    {
        using var session = LaunchSession.Open(launch);
        if (session is null) return 1;
        var log = new SoakLog();
        using var web = SoakDocuments.Transport();
        var launchOptions = session.Options(launch);
        launchOptions.Transport?.Dispose();
        var options = launchOptions with
        {
            Transport = web,
            LogSinks = [.. launchOptions.LogSinks.Where(s => launch.Verbose || s is not ConsoleLogSink), log],
        };
        using var host = new HeadlessHost(options);
        SessionStart.Begin(host, launch).Boot();
        using var signals = QuitSignals.Route(host);
        var player = new SoakPlayer(host, launch.Seed);
        output.WriteLine($"soak: {minutes} minute(s), seed {launch.Seed}, data in {session.DataFolder}, documents from memory");

        var tally = new SoakTally(host, player, log);
        var heap = new MemoryTrend(HeapSlack);
        var resident = new MemoryTrend(ResidentSlack);
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        int played = 0;
        try
        {
            for (int minute = 1; minute <= minutes && !host.QuitRequested; minute++)
            {
                var end = TimeSpan.FromMinutes(minute);
                while (clock.Elapsed < end && !host.QuitRequested) player.Move();
                if (host.QuitRequested) break;
                var figures = tally.Minute(minute, MeasureHeap(), MeasureResident());
                heap.Add(figures.HeapBytes);
                resident.Add(figures.ResidentBytes);
                output.WriteLine(figures.Line());
                played = minute;
            }
        }
        catch (Exception ex)
        {
            failures.Add($"the run stopped: {ex}");
        }
        if (host.QuitRequested && played < minutes) failures.Add($"the game quit after {played} minute(s)");
        host.Quit();

        output.WriteLine(tally.Total(played).Line().Replace($"minute {played}:", "total:", StringComparison.Ordinal));
        output.WriteLine($"soak: log exceptions {log.Exceptions}, stuck {player.Stuck}");
        foreach (var line in log.First) output.WriteLine("soak: log " + line);
        if (player.Rewards.PaidTwice > 0) failures.Add($"{player.Rewards.PaidTwice} reward(s) paid more than once; first: {player.Rewards.FirstFault}");
        if (log.Exceptions > 0) failures.Add($"{log.Exceptions} exception(s) in the log");
        output.WriteLine("soak: memory " + Judge("heap", heap, failures) + "; " + Judge("rss", resident, failures));
        output.WriteLine(failures.Count == 0 ? "soak: passed" : "soak: FAILED: " + string.Join("; ", failures));
        return failures.Count == 0 ? 0 : 1;
    }

    private static string Judge(string name, MemoryTrend trend, List<string> failures)
    {
        if (!trend.CanJudge) return $"{name} not judged (fewer than 3 minutes)";
        string figures = string.Join(" ", trend.Minutes.Select(SoakMinute.Mb));
        if (!trend.Growing) return $"{name} flat ({figures} MB)";
        failures.Add($"{name} grows minute over minute ({figures} MB)");
        return $"{name} GROWING ({figures} MB)";
    }

    /// <summary>Managed heap after a full collection, so that what is counted is what is still held.</summary>
    private static long MeasureHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static long MeasureResident()
    {
        using var me = Process.GetCurrentProcess();
        return me.WorkingSet64;
    }
}
