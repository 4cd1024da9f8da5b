namespace Taxi.Engine.Platform;

/// <summary>What the game knows of the device: its folders, platform, own package id and network state.</summary>
public sealed class PlatformInfo
{
    /// <summary>The persistent data folder (settings, logs, screenshots, cached pictures).</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "taxi-data");

    /// <summary>The packaged assets folder shipped beside the executable.</summary>
    public string AssetsFolder { get; init; } = PlatformPaths.AssetsFolder;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>The game's own package identifier, as a store knows it.</summary>
    public string PackageId { get; set; } = "com.taxi.citydriver";

    /// <summary>Whether the network is reachable (off with --offline).</summary>
    public bool IsOnline { get; set; } = true;

    /// <summary>The web page of the game's privacy policy (opened from the main menu).</summary>
    public string PrivacyPolicyUrl { get; set; } = "https://taxi-game.example/privacy-policy";

    /// <summary>
    /// How a store link ("market://details?id=…", "market://search?q=…") becomes a web address on a system
    /// without the store app: "{0}" receives the part after "market://".
    /// </summary>
    public string StoreLinkPattern { get; set; } = "https://store.taxi-game.example/{0}";

    public bool IsAndroid => Platform == RuntimePlatform.Android;
}
