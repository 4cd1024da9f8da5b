using Taxi.Engine.Diagnostics;

namespace Taxi.Game.Tooling;

/// <summary>
/// Counts the log's warnings, errors and exceptions for a long run, and keeps the first few different ones (their
/// first line, shortened) so a failed run says what went wrong. An exception is an error line that carries one: the
/// engine writes those with the exception's type name and its stack.
/// </summary>
public sealed class SoakLog : ILogSink
{
    /// <summary>Different lines kept for the report.</summary>
    public const int Kept = 8;

    private const int KeptLength = 240;

    private readonly List<string> _first = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public int Exceptions { get; private set; }

    /// <summary>The first <see cref="Kept"/> different warnings and errors, each as "Level: first line".</summary>
    public IReadOnlyList<string> First => _first;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < LogLevel.Warning) return;
        if (entry.Level == LogLevel.Warning) Warnings++;
        else
        {
            Errors++;
            if (IsException(entry.Message)) Exceptions++;
        }
        if (_first.Count >= Kept) return;
        string line = $"{entry.Level}: {FirstLine(entry.Message)}";
        if (!_first.Contains(line)) _first.Add(line);
    }

    /// <summary>Whether an error line reports an exception: it names one, or carries a stack.</summary>
    public static bool IsException(string message) =>
        message.Contains("Exception", StringComparison.Ordinal) || message.Contains("\n   at ", StringComparison.Ordinal);

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        string line = end < 0 ? message : message[..end];
        return line.Length <= KeptLength ? line : line[..KeptLength] + "…";
    }
}
