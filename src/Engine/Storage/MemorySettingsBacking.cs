namespace Taxi.Engine.Storage;

/// <summary>Keeps the "saved" values in memory; shared between hosts it models a device that keeps its data.</summary>
public sealed class MemorySettingsBacking : ISettingsBacking
{
    private Dictionary<string, SettingValue> _saved = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, SettingValue> Saved => _saved;

    public Dictionary<string, SettingValue> Load() => new(_saved, StringComparer.Ordinal);

    public void Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        _saved = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
        SaveCount++;
    }
}
