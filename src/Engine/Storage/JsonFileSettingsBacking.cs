using System.Globalization;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Platform;

namespace Taxi.Engine.Storage;

/// <summary>
/// Keeps the settings in one readable JSON file in the data folder (<c>settings.json</c>, format in
/// <see cref="SettingsFileFormat"/>). A save writes <c>settings.json.tmp</c> and flushes it, copies the current file
/// to <c>settings.json.bak</c> the same way, and only then renames the new file over the old: at every instant the
/// file on disk is either the old save or the new one, never half of each, and a good backup is there too. Only a
/// regular file is read, never past <see cref="MaxFileBytes"/>. Anything else in its place, or a file that cannot be
/// read, is moved aside under a name with the time in it (or, when it cannot be moved, saves go to a name beside
/// it), the backup is used when it is good, and one line says what happened. Nothing found at load throws.
/// </summary>
public sealed class JsonFileSettingsBacking : ISettingsBacking
{
    public const string FileName = "settings.json";

    /// <summary>Files bigger than this are not settings files; they are set aside unread.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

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

    /// <summary>The settings file: <c>settings.json</c>, or the name beside it used while that one is blocked.</summary>
    public string FilePath { get; private set; }

    public string BackupPath { get; private set; }

    /// <summary>Where a save is written before it replaces the file.</summary>
    public string TempPath { get; private set; }

    /// <summary>Where the backup is written before it replaces the old backup.</summary>
    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Highest number of the names tried beside a settings file that is blocked (<c>settings-2.json</c> …).</summary>
    public const int MaxNameBeside = 9;

    /// <summary>Where the last unreadable file was moved, if any was found.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Called before each step of a save that changes what is on disk; tests look at the folder there.</summary>
    internal Action<string>? BeforeStep { get; set; }

    public void AttachLog(DebugLog log) => _report ??= log.Warning;

    public Dictionary<string, SettingValue> Load()
    {
        _onDisk = null;
        SetAsidePath = null;
        // A temp file is a save that never finished its rename; the file beside it is the last good save.
        ClearLeftover(TempPath);
        ClearLeftover(BackupTempPath);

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
            SetAsidePath = SetAside(FilePath, out string? notMoved);
            problem = SetAsidePath is null
                ? $"Settings file {FilePath} could not be read ({main.Reason}) nor moved aside ({notMoved})"
                : $"Settings file {FilePath} could not be read ({main.Reason}); moved it to {Path.GetFileName(SetAsidePath)}";
        }

        string backupPath = BackupPath;
        if (SetAsidePath is null && !main.Missing)
        {
            // Nothing can be saved under that name: save beside it, and read what an earlier run saved there.
            if (!UseNameBeside())
            {
                Report($"{problem}; no name beside it can be used either, so nothing this run changes is saved.");
                return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            }
            problem += $"; saving beside it as {Path.GetFileName(FilePath)}";
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            var beside = ReadFile(FilePath);
            if (beside.Ok)
            {
                _onDisk = beside.Bytes;
                Report($"{problem}, read from there.");
                return beside.Values;
            }
        }

        var backup = ReadFile(backupPath);
        if (backup.Ok)
        {
            Report($"{problem}; restored the backup {Path.GetFileName(backupPath)}.");
            return backup.Values;
        }
        if (backup.Missing)
        {
            Report($"{problem}; there is no backup, starting with default settings.");
        }
        else
        {
            string? backupAside = SetAside(backupPath, out _);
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
            WriteFlushed(TempPath, bytes);
            if (File.Exists(FilePath))
            {
                // The backup is written before the file is replaced, so a good copy is on disk at every instant.
                BeforeStep?.Invoke("backup");
                KeepAsBackup();
            }
            BeforeStep?.Invoke("replace");
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(TempPath);
            _onDisk = null;
            throw;
        }
        _onDisk = bytes;
    }

    /// <summary>Copies the current file, when it is a good save, over the backup (through a flushed temp file and a rename).</summary>
    private void KeepAsBackup()
    {
        try
        {
            if (!RegularFile.TryReadAll(FilePath, MaxFileBytes, out var current) || !SettingsFileFormat.TryRead(current, out _, out _)) return;
            WriteFlushed(BackupTempPath, current);
            File.Move(BackupTempPath, BackupPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old backup stays; the save itself goes on.
            TryDelete(BackupTempPath);
        }
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Moves on to the first of <c>settings-2.json</c> … that is free or a regular file; false when none is.</summary>
    private bool UseNameBeside()
    {
        for (int n = 2; n <= MaxNameBeside; n++)
        {
            string candidate = Path.Combine(Folder, $"settings-{n}.json");
            if (Path.Exists(candidate) && !RegularFile.IsRegular(candidate, out _)) continue;
            FilePath = candidate;
            BackupPath = candidate + ".bak";
            TempPath = candidate + ".tmp";
            return true;
        }
        return false;
    }

    private void Report(string line) => _report?.Invoke(line);

    private readonly record struct FileRead(bool Ok, bool Missing, Dictionary<string, SettingValue> Values, byte[]? Bytes, string Reason);

    private static FileRead ReadFile(string path)
    {
        var none = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            // Only a regular file is read, and never past the cap: a FIFO, a device or a folder is refused unread.
            if (!RegularFile.TryReadAll(path, MaxFileBytes, out bytes))
                return new FileRead(false, false, none, null, $"it is over {MaxFileBytes} bytes long");
        }
        catch (FileNotFoundException) when (!Path.Exists(path) && !IsLink(path))
        {
            return new FileRead(false, true, none, null, "missing");
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the game starts: the file is treated as unreadable.
            return new FileRead(false, false, none, null, ex.Message.ReplaceLineEndings(" "));
        }
        return SettingsFileFormat.TryRead(bytes, out var values, out var reason)
            ? new FileRead(true, false, values, bytes, string.Empty)
            : new FileRead(false, false, none, null, reason);
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Renames a file, a folder or a link (the link itself) to <c>target</c>; tests put a failing move here.</summary>
    internal Action<string, string> Move { get; set; } = static (path, target) =>
    {
        if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
        else File.Move(path, target);
    };

    /// <summary>Moves a damaged file to <c>settings.unreadable-YYYYMMDDTHHMMSSZ.json</c> (or .bak) beside it; null when it cannot.</summary>
    private string? SetAside(string path, out string? whyNot)
    {
        whyNot = "no free name";
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string kind = path == BackupPath ? "backup-unreadable" : "unreadable";
        string stem = Path.Combine(Folder, $"settings.{kind}-{stamp}");
        for (int n = 0; n < 100; n++)
        {
            string target = (n == 0 ? stem : $"{stem}-{n}") + ".json";
            if (Path.Exists(target) || IsLink(target)) continue;
            try
            {
                Move(path, target);
                return target;
            }
            catch (IOException) when (Path.Exists(target))
            {
                // Taken meanwhile: try the next number.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                whyNot = ex.Message.ReplaceLineEndings(" ");
                return null;
            }
        }
        return null;
    }

    /// <summary>Deletes a save cut off before its rename; a folder there, which would fail every save, is moved aside.</summary>
    private void ClearLeftover(string path)
    {
        if (!Directory.Exists(path) || IsLink(path))
        {
            TryDelete(path);
            return;
        }
        string? aside = SetAside(path, out string? whyNot);
        Report(aside is null
            ? $"Settings file {path} is in the way of saves (it is a folder) and could not be moved aside ({whyNot}); saves will fail."
            : $"Settings file {path} is in the way of saves (it is a folder); moved it to {Path.GetFileName(aside)}.");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
