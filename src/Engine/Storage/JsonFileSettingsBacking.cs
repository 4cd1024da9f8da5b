using System.Globalization;
using Taxi.Engine.Diagnostics;

namespace Taxi.Engine.Storage;

/// <summary>
/// Keeps the settings in one readable JSON file in the data folder (<c>settings.json</c>, format in
/// <see cref="SettingsFileFormat"/>). A save writes <c>settings.json.tmp</c>, flushes it to the disk and renames it
/// over the file, whose previous version becomes <c>settings.json.bak</c>: at every instant the file on disk is
/// either the old save or the new one, never half of each. A file that cannot be read is moved aside under a
/// name with the time in it, the backup is used when it is good, and one line says what happened.
/// </summary>
public sealed class JsonFileSettingsBacking : ISettingsBacking
{
    public const string FileName = "settings.json";

    /// <summary>Files bigger than this are not settings files; they are set aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Func<DateTime> _utcNow;
    private Action<string>? _report;
    private byte[]? _onDisk;

    /// <param name="folder">The data folder; created on the first save if missing.</param>
    /// <param name="report">Where the one line about a damaged file goes; the host's log when null.</param>
    /// <param name="utcNow">The time for the set-aside name (the desktop passes the system clock).</param>
    public JsonFileSettingsBacking(string folder, Action<string>? report, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _report = report;
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Where a save is written before it replaces the file.</summary>
    public string TempPath { get; }

    /// <summary>Where the last unreadable file was moved, if any was found.</summary>
    public string? SetAsidePath { get; private set; }

    public void AttachLog(DebugLog log) => _report ??= log.Warning;

    public Dictionary<string, SettingValue> Load()
    {
        _onDisk = null;
        SetAsidePath = null;
        // A temp file is a save that never finished its rename; the file beside it is the last good save.
        TryDelete(TempPath);

        var main = ReadFile(FilePath);
        if (main.Ok)
        {
            _onDisk = main.Bytes;
            return main.Values;
        }

        string problem;
        if (main.Missing)
        {
            if (!File.Exists(BackupPath)) return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            problem = $"Settings file {FilePath} is missing";
        }
        else
        {
            SetAsidePath = SetAside(FilePath);
            problem = SetAsidePath is null
                ? $"Settings file {FilePath} could not be read ({main.Reason}) nor moved aside"
                : $"Settings file {FilePath} could not be read ({main.Reason}); moved it to {Path.GetFileName(SetAsidePath)}";
        }

        var backup = ReadFile(BackupPath);
        if (backup.Ok)
        {
            Report($"{problem}; restored the backup {Path.GetFileName(BackupPath)}.");
            return backup.Values;
        }
        if (backup.Missing)
        {
            Report($"{problem}; there is no backup, starting with default settings.");
        }
        else
        {
            string? backupAside = SetAside(BackupPath);
            Report($"{problem}; the backup is unreadable too ({backup.Reason})"
                + (backupAside is null ? string.Empty : $" and was moved to {Path.GetFileName(backupAside)}")
                + "; starting with default settings.");
        }
        return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        var bytes = SettingsFileFormat.Write(values);
        // Scene loads save even when nothing changed; the same bytes need no new file (nor a new backup).
        if (_onDisk is not null && bytes.AsSpan().SequenceEqual(_onDisk) && File.Exists(FilePath)) return;

        Directory.CreateDirectory(Folder);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, FilePath);
        }
        catch
        {
            TryDelete(TempPath);
            _onDisk = null;
            throw;
        }
        _onDisk = bytes;
    }

    private void Report(string line) => _report?.Invoke(line);

    private readonly record struct FileRead(bool Ok, bool Missing, Dictionary<string, SettingValue> Values, byte[]? Bytes, string Reason);

    private static FileRead ReadFile(string path)
    {
        var none = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new FileRead(false, true, none, null, "missing");
            if (info.Length > MaxFileBytes) return new FileRead(false, false, none, null, $"it is {info.Length} bytes long");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FileRead(false, false, none, null, ex.Message.ReplaceLineEndings(" "));
        }
        return SettingsFileFormat.TryRead(bytes, out var values, out var reason)
            ? new FileRead(true, false, values, bytes, string.Empty)
            : new FileRead(false, false, none, null, reason);
    }

    /// <summary>Moves a damaged file to <c>settings.unreadable-YYYYMMDDTHHMMSSZ.json</c> (or .bak) beside it; null when it cannot.</summary>
    private string? SetAside(string path)
    {
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string kind = path == BackupPath ? "backup-unreadable" : "unreadable";
        string stem = Path.Combine(Folder, $"settings.{kind}-{stamp}");
        for (int n = 0; n < 100; n++)
        {
            string target = (n == 0 ? stem : $"{stem}-{n}") + ".json";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken meanwhile: try the next number.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
