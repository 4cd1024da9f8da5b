namespace Taxi.Engine.Diagnostics;

/// <summary>
/// Writes lines to standard error (warnings and errors) or standard output (the rest). Lines below
/// <see cref="MinimumLevel"/> are left to the other sinks: a quiet terminal sets it to <see cref="LogLevel.Notice"/>.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        if (entry.Level < LogLevel.Warning) Console.Out.WriteLine(entry.Message);
        else Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
