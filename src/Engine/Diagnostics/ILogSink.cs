namespace Taxi.Engine.Diagnostics;

/// <summary>Where debug log lines go: the console, a rolling file, a test's memory.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
