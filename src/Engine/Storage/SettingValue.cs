/*
 * Pairs one stored value with the kind that says which field counts; the Of overloads pick that
 * kind from the argument's type.
 */
using System.Globalization;

namespace Taxi.Engine.Storage;

/// <summary>A typed stored value: a 32-bit integer, a float or a string.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text)
{
    /// <summary>
    /// Unused fields stay zero or null because record equality, which SettingsStore uses to skip
    /// unchanged writes, compares every field.
    /// </summary>
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    public override string ToString() => Kind switch
    {
        SettingKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? string.Empty,
    };
}
