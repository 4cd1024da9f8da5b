namespace Taxi.Engine.Platform;

/// <summary>What the game knows of the device: its folders, platform and network state.</summary>
public sealed class PlatformInfo
{
    /// <summary>The persistent data folder (settings, logs, screenshots, cached pictures).</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "taxi-data");

    /// <summary>The packaged assets folder shipped beside the executable.</summary>
    public string AssetsFolder { get; init; } = PlatformPaths.AssetsFolder;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>Whether the network is reachable (off with --offline).</summary>
    public bool IsOnline { get; set; } = true;

    public bool IsAndroid => Platform == RuntimePlatform.Android;
}
