using Taxi.Engine.Storage;

namespace Taxi.Engine.Replay;

/// <summary>
/// What a run started from: the game's version, the seed, the options it was started with (names and values as the
/// game that made them reads them), the stored settings at start and the other files of the data folder the game
/// reads (by name, no folders).
/// </summary>
public sealed record RecordingHeader
{
    public string Version { get; init; } = string.Empty;

    public int Seed { get; init; }

    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    public IReadOnlyDictionary<string, SettingValue> Settings { get; init; } = new Dictionary<string, SettingValue>();

    public IReadOnlyDictionary<string, byte[]> DataFiles { get; init; } = new Dictionary<string, byte[]>();

    /// <summary>The option's value, or null when the run did not give it.</summary>
    public string? Option(string name) => Options.GetValueOrDefault(name);

    /// <summary>Whether a data file's name is a plain file name: no folder, no "..", nothing the file system treats specially.</summary>
    public static bool IsPlainFileName(string name) =>
        name.Length is > 0 and <= 255 && name is not ("." or "..") && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(['/', '\\', ':']) < 0 && name.Trim() == name;

    internal void Write(RecordBuffer into)
    {
        into.Text(Version);
        into.Signed(Seed);
        into.Varint((ulong)Options.Count);
        foreach (var (name, value) in Options.OrderBy(o => o.Key, StringComparer.Ordinal))
        {
            into.Text(name);
            into.Text(value);
        }
        into.Varint((ulong)Settings.Count);
        foreach (var (key, value) in Settings.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            into.Text(key);
            into.Byte((byte)value.Kind);
            switch (value.Kind)
            {
                case SettingKind.Int: into.Signed(value.Int); break;
                case SettingKind.Float: into.Float(value.Float); break;
                default: into.Text(value.Text); break;
            }
        }
        into.Varint((ulong)DataFiles.Count);
        foreach (var (name, bytes) in DataFiles.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            into.Text(name);
            into.Bytes(bytes);
        }
    }

    internal static RecordingHeader Read(ref RecordCursor from)
    {
        string version = from.Text("the version");
        long seed = from.Signed();
        if (seed is < int.MinValue or > int.MaxValue) throw RecordCursor.Damaged("the seed is out of range");
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int n = from.Count(RecordingFormat.MaxOptions, "the option count"); n > 0; n--) options[from.Text("an option")] = from.Text("an option");
        var settings = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        for (int n = from.Count(RecordingFormat.MaxSettings, "the setting count"); n > 0; n--)
        {
            string key = from.Text("a setting");
            settings[key] = from.Byte() switch
            {
                (byte)SettingKind.Int => SettingValue.Of(CheckedInt(from.Signed())),
                (byte)SettingKind.Float => SettingValue.Of(from.Float()),
                (byte)SettingKind.String => SettingValue.Of(from.Text("a setting")),
                var kind => throw RecordCursor.Damaged($"setting '{key}' has an unknown kind {kind}"),
            };
        }
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int n = from.Count(RecordingFormat.MaxDataFiles, "the data file count"); n > 0; n--)
        {
            string name = from.Text("a data file name");
            if (!IsPlainFileName(name)) throw new RecordingRefusedException($"the recording names a data file '{name}' that is not a plain file name");
            files[name] = from.Bytes(RecordingFormat.MaxDataFileBytes, "a data file").ToArray();
        }
        return new RecordingHeader { Version = version, Seed = (int)seed, Options = options, Settings = settings, DataFiles = files };
    }

    private static int CheckedInt(long value) =>
        value is < int.MinValue or > int.MaxValue ? throw RecordCursor.Damaged("a setting is out of range") : (int)value;
}
