namespace Taxi.Engine.Diagnostics;

/// <summary>The game's debug log: fixed lines written by components, fanned out to the sinks.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<long> _frame;

    public DebugLog(Func<long>? frame = null) => _frame = frame ?? (static () => 0);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>A line for the terminal even when it is quiet; use it sparingly (the game's start line).</summary>
    public void Notice(string message) => Write(LogLevel.Notice, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _frame());
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(entry); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}
