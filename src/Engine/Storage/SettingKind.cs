namespace Taxi.Engine.Storage;

/// <summary>The type of a stored value.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
