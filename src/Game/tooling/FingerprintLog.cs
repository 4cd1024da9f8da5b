using Taxi.Engine.Diagnostics;

namespace Taxi.Game.Tooling;

/// <summary>
/// The log lines a session fingerprint covers: those of the played frames (from frame 1; the start-up lines name the
/// run's folder and window), with the data folder's path written as <c>&lt;data&gt;</c>, and without the lines of the
/// window layer and the document server, which a recording does not replay.
/// </summary>
public sealed class FingerprintLog(string dataFolder, params string[] leftOut) : ILogSink
{
    /// <summary>Lines of the window layer and of the local server, which a replay does not have.</summary>
    public static readonly string[] WindowLines = { "document server: ", "Screenshot ", "Gamepad ", "Taxi started in a " };

    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Write(in LogEntry entry)
    {
        if (entry.Frame < 1) return;
        foreach (var prefix in leftOut)
            if (entry.Message.StartsWith(prefix, StringComparison.Ordinal)) return;
        string message = dataFolder.Length > 0 ? entry.Message.Replace(dataFolder, "<data>", StringComparison.Ordinal) : entry.Message;
        _lines.Add($"{entry.Frame} {entry.Level} {message}");
    }
}
