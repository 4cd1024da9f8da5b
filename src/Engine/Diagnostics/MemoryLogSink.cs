namespace Taxi.Engine.Diagnostics;

/// <summary>Keeps every line in memory; tests and the in-game inspector read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly int _capacity;

    public MemoryLogSink(int capacity = 100_000) => _capacity = capacity;

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The message texts in order.</summary>
    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        if (_entries.Count >= _capacity) _entries.RemoveAt(0);
        _entries.Add(entry);
    }

    public bool Contains(string message) => _entries.Any(e => e.Message == message);

    public int Count(string message) => _entries.Count(e => e.Message == message);

    public void Clear() => _entries.Clear();
}
