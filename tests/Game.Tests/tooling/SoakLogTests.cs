/*
 * Feeds hand-written log entries to SoakLog and checks its two products: the counts of warnings,
 * errors and exceptions, and the short list of first different lines used for a report. Counts
 * take in each warning or error, while the list drops repeats and stops at SoakLog.Kept.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Game.Tooling;

namespace Taxi.Game.Tests.Tooling;

public sealed class SoakLogTests
{
    private static void Write(SoakLog log, LogLevel level, string message) => log.Write(new LogEntry(level, message, 1));

    [Fact]
    public void Warnings_errors_and_exceptions_are_counted_and_info_lines_are_not()
    {
        var log = new SoakLog();
        Write(log, LogLevel.Info, "Soak: PlayButton on 'Main Menu' clicked.");
        Write(log, LogLevel.Notice, "Taxi started");
        Write(log, LogLevel.Warning, "Ad sandbox: --ads ignored");
        Write(log, LogLevel.Error, "Scene 'Nowhere' is not in the scene list; staying in 'Main Menu'.");
        Write(log, LogLevel.Error, "Exception in 'Car' CarPhysics.FixedUpdate: NullReferenceException: gone\n   at Taxi.Game.World.CarPhysics.FixedUpdate()");
        Write(log, LogLevel.Error, "Exception in main-loop work: System.InvalidOperationException: no");
        // An exception is recognised by its text only at error level, so this line raises Warnings
        // to 2 and leaves Exceptions at 2.
        Write(log, LogLevel.Warning, "Exception-looking words in a warning are only a warning");

        Assert.Equal(2, log.Warnings);
        Assert.Equal(3, log.Errors);
        Assert.Equal(2, log.Exceptions);
    }

    [Fact]
    public void The_report_keeps_the_first_line_of_the_first_different_lines_only()
    {
        var log = new SoakLog();
        for (int i = 0; i < 3; i++) Write(log, LogLevel.Warning, "same");
        Write(log, LogLevel.Error, "Exception in a host routine: IOException: disk\n   at Somewhere()");
        // A single very long line must be shortened in the list, or it would swamp the report.
        Write(log, LogLevel.Warning, new string('x', 1000));
        for (int i = 0; i < 20; i++) Write(log, LogLevel.Warning, $"line {i}");

        Assert.Equal(SoakLog.Kept, log.First.Count);
        Assert.Equal("Warning: same", log.First[0]);
        Assert.Equal("Error: Exception in a host routine: IOException: disk", log.First[1]);
        Assert.True(log.First[2].Length < 300);
        // Repeats and lines beyond the kept ones still count: 3 + 1 + 20 = 24.
        Assert.Equal(24, log.Warnings);
    }
}
