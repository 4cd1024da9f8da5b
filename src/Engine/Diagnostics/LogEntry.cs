namespace Taxi.Engine.Diagnostics;

/// <summary>One debug log line, with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
