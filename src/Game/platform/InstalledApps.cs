using Taxi.Engine.Platform;
using Taxi.Engine.Storage;

namespace Taxi.Game.Platform;

/// <summary>
/// Which other apps the device has installed. A desktop has none. The emulated phone has those named in the
/// setting "InstalledPackages" (package names separated by commas, semicolons or white space; none by default).
/// </summary>
public static class InstalledApps
{
    public const string SettingKey = "InstalledPackages";

    private static readonly char[] Separators = { ',', ';', ' ', '\t', '\r', '\n' };

    public static bool IsInstalled(PlatformInfo platform, SettingsStore settings, string packageName)
    {
        if (!platform.IsAndroid || string.IsNullOrEmpty(packageName)) return false;
        foreach (var name in settings.GetString(SettingKey, "").Split(Separators, StringSplitOptions.RemoveEmptyEntries))
            if (string.Equals(name, packageName, StringComparison.Ordinal)) return true;
        return false;
    }
}
