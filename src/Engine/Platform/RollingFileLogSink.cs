using System.Globalization;
using System.Text;
using Taxi.Engine.Diagnostics;

namespace Taxi.Engine.Platform;

/// <summary>
/// Writes the debug log to a file (<c>logs/taxi.log</c> in the data folder). When the file would grow past
/// <see cref="MaxBytes"/> it is renamed to <c>taxi.log.1</c> (older ones move up to <c>.2</c>, ...) and a new one is
/// started, so at most <see cref="MaxFiles"/> files exist. A line that cannot be written is dropped and counted:
/// the log never stops the game.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultMaxFiles = 3;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private FileStream? _stream;
    private bool _disposed;

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="utcNow">The time written on each line (the desktop passes the system clock).</param>
    public RollingFileLogSink(string path, Func<DateTime> utcNow, long maxBytes = DefaultMaxBytes, int maxFiles = DefaultMaxFiles)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFiles, 1);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        MaxFiles = maxFiles;
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    /// <summary>The log in a data folder: <c>logs/taxi.log</c>, 1 MiB per file, three files.</summary>
    public static RollingFileLogSink InDataFolder(string dataFolder, Func<DateTime> utcNow) => new(PlatformPaths.LogFile(dataFolder), utcNow);

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>The current file and the rolled ones together.</summary>
    public int MaxFiles { get; }

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <summary>Lines that could not be written (a full disk, a folder without write access).</summary>
    public int DroppedLines { get; private set; }

    /// <summary>The name of the n-th older file: <c>taxi.log.1</c> is the newest rolled one.</summary>
    public string RolledPath(int n) => $"{FilePath}.{n}";

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        string stamp = _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        byte[] line = Utf8.GetBytes($"{stamp} [{entry.Frame}] {entry.Level}: {entry.Message}\n");
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes) stream = Roll();
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception)
            {
                // Whatever went wrong with the file, the game goes on; the next line tries a fresh handle.
                DroppedLines++;
                CloseStream();
            }
        }
    }

    private FileStream Open()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private FileStream Roll()
    {
        CloseStream();
        if (MaxFiles == 1)
        {
            File.Delete(FilePath);
        }
        else
        {
            File.Delete(RolledPath(MaxFiles - 1));
            for (int n = MaxFiles - 2; n >= 1; n--)
                if (File.Exists(RolledPath(n))) File.Move(RolledPath(n), RolledPath(n + 1));
            File.Move(FilePath, RolledPath(1));
        }
        return _stream = Open();
    }

    private void CloseStream()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseStream();
        }
    }
}
