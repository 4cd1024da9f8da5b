using System.Globalization;
using Taxi.Desktop.Commands;
using Taxi.Engine.Platform;
using Taxi.Engine.Replay;

namespace Taxi.Desktop.Replay;

/// <summary>
/// The game options a recording keeps, by name, and the run they start again. The pass phrase of the ad documents is a
/// secret and is never written down: the recording says only whether one was given, and a replay takes it again from
/// <c>--config-pass</c> or the environment.
/// </summary>
internal static class RecordedOptions
{
    public const string Level = "level", Scene = "scene", Offline = "offline", Platform = "platform", Ads = "ads", PassGiven = "config-pass-given";

    public static Dictionary<string, string> Of(LaunchSettings launch, string? scene)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [Offline] = launch.Offline ? "1" : "0",
            [Platform] = launch.Platform == RuntimePlatform.Desktop ? "desktop" : "android",
            [PassGiven] = launch.ConfigPass is null ? "0" : "1",
        };
        if (launch.Level is int level) options[Level] = level.ToString(CultureInfo.InvariantCulture);
        if (scene is not null) options[Scene] = scene;
        if (launch.Ads is not null) options[Ads] = launch.Ads;
        return options;
    }

    /// <summary>The recorded run's settings on <paramref name="dataFolder"/>; null (with the reason) when an option is not one this game gives.</summary>
    public static LaunchSettings? Launch(RecordingHeader header, string dataFolder, string? configPass, bool verbose, out string? error)
    {
        error = null;
        int? level = null;
        if (header.Option(Level) is { } text)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= LaunchOptions.LevelCount)
            {
                error = $"the recording starts at level '{text}', which is not a level";
                return null;
            }
            level = n;
        }
        if (header.Option(Ads) is { } ads && Game.Platform.Ads.AdSandboxSettings.Validate(ads) is { } adsError)
        {
            error = $"the recording's --ads is not valid: {adsError}";
            return null;
        }
        return new LaunchSettings(dataFolder, level, header.Option(Offline) == "1",
            header.Option(Platform) == "desktop" ? RuntimePlatform.Desktop : RuntimePlatform.Android, header.Seed, header.Option(Ads),
            configPass, verbose);
    }

    /// <summary>The scene the recorded run opened on by name, or null.</summary>
    public static string? SceneOf(RecordingHeader header) => header.Option(Scene);
}
