namespace Taxi.Engine.Storage;

/// <summary>
/// The key-value settings store: integers, floats and strings under string keys. A read of an absent key
/// (or of a key holding another type) yields the default the reader passes. Writes mark the store dirty;
/// the host saves it at the end of any frame that wrote, on scene loads, focus loss and quit. After a save
/// that failed (a full disk), the end-of-frame save waits for the next write instead of failing every frame;
/// an explicit <see cref="Save"/> always tries.
/// </summary>
public sealed class SettingsStore
{
    private readonly ISettingsBacking _backing;
    private readonly Dictionary<string, SettingValue> _values;
    private bool _lastSaveFailed;

    public SettingsStore(ISettingsBacking backing)
    {
        _backing = backing;
        _values = backing.Load();
    }

    /// <summary>True when something was written since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of saves that reached the backing.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, SettingValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        IsDirty = true;
        _lastSaveFailed = false;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
        _lastSaveFailed = false;
    }

    /// <summary>Writes every value to the backing now.</summary>
    public void Save()
    {
        try
        {
            _backing.Save(_values);
        }
        catch
        {
            _lastSaveFailed = true;
            throw;
        }
        _lastSaveFailed = false;
        IsDirty = false;
        SaveCount++;
    }

    /// <summary>Saves when something was written since the last save (and since the last failed save);
    /// false when there was nothing to do.</summary>
    public bool SaveIfDirty()
    {
        if (!IsDirty || _lastSaveFailed) return false;
        Save();
        return true;
    }
}
