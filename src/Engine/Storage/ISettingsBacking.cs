using Taxi.Engine.Diagnostics;

namespace Taxi.Engine.Storage;

/// <summary>Where the settings store keeps its values between runs: a file on disk, or memory in tests.</summary>
public interface ISettingsBacking
{
    /// <summary>Reads every stored value. A backing that finds its data damaged recovers what it can and reports it.</summary>
    Dictionary<string, SettingValue> Load();

    /// <summary>Writes every value durably; either the whole new state is stored or the old one stays.</summary>
    void Save(IReadOnlyDictionary<string, SettingValue> values);

    /// <summary>Gives the backing the host's log for what it reports; the host calls it before <see cref="Load"/>.</summary>
    void AttachLog(DebugLog log) { }
}
