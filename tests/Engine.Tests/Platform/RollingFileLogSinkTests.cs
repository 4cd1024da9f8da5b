/*
 * Checks the log file sink: line format, rolling by size, and what happens when the file can't be
 * written. Entries arrive through a DebugLog or straight through Write, and the tests then read
 * the files back from a temporary folder. The clock is a function that returns a fixed time, which
 * keeps the text and length of each line predictable.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Platform;

namespace Taxi.Engine.Tests.Platform;

public sealed class RollingFileLogSinkTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_carry_time_frame_and_level_and_reach_the_file_at_once()
    {
        using var sink = new RollingFileLogSink(PlatformPaths.LogFile(_dir.Path), () => Noon);
        var log = new DebugLog(() => 42);
        log.AddSink(sink);

        log.Info("Scene 'taxi' loaded");
        log.Error("two\nlines");

        // The file is read while the sink is still open, so lines can't be waiting in a buffer. A
        // line break inside a message is kept as it is.
        Assert.Equal(
            "2026-12-01T12:00:00.000Z [42] Info: Scene 'taxi' loaded\n2026-12-01T12:00:00.000Z [42] Error: two\nlines\n",
            File.ReadAllText(_dir.File("logs/taxi.log")));
    }

    [Fact]
    public void The_file_rolls_at_its_size_and_keeps_only_the_newest_files()
    {
        string path = _dir.File("taxi.log");
        // Each line is 42 bytes; 100 bytes hold two lines.
        using var sink = new RollingFileLogSink(path, () => Noon, maxBytes: 100, maxFiles: 3);
        for (int i = 0; i < 9; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i}", 7));

        Assert.Equal(new[] { "taxi.log", "taxi.log.1", "taxi.log.2" }, _dir.FileNames());
        Assert.EndsWith("line 8\n", File.ReadAllText(path));
        Assert.Equal(2, File.ReadAllLines(_dir.File("taxi.log.1")).Length);
        Assert.Contains("line 6", File.ReadAllText(_dir.File("taxi.log.1")));
        Assert.Contains("line 4", File.ReadAllText(_dir.File("taxi.log.2")));
        Assert.All(_dir.FileNames(), name => Assert.True(new FileInfo(_dir.File(name)).Length <= 100));
    }

    [Fact]
    public void A_line_longer_than_the_limit_still_gets_written()
    {
        string path = _dir.File("taxi.log");
        using var sink = new RollingFileLogSink(path, () => Noon, maxBytes: 10, maxFiles: 2);
        sink.Write(new LogEntry(LogLevel.Info, new string('x', 50), 0));
        // The first line went into an empty file despite the limit of 10 bytes. This one finds the
        // file full and moves it to taxi.log.1.
        sink.Write(new LogEntry(LogLevel.Info, "short", 0));

        Assert.Contains("short", File.ReadAllText(path));
        Assert.Contains(new string('x', 50), File.ReadAllText(_dir.File("taxi.log.1")));
    }

    [Fact]
    public void A_log_that_cannot_be_written_drops_the_line_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_dir.File("taxi.log")); // a folder where the file should be
        using var sink = new RollingFileLogSink(_dir.File("taxi.log"), () => Noon);

        var error = Record.Exception(() => sink.Write(new LogEntry(LogLevel.Error, "lost", 1)));

        Assert.Null(error);
        Assert.Equal(1, sink.DroppedLines);
        Directory.Delete(_dir.File("taxi.log"));
        // Once the folder is gone the same sink writes again, so one failure does not shut it
        // down.
        sink.Write(new LogEntry(LogLevel.Info, "kept", 2));
        Assert.Contains("kept", File.ReadAllText(_dir.File("taxi.log")));
    }
}
