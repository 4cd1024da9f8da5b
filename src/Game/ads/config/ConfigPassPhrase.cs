using Taxi.Engine.Storage;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// The pass phrase of the configuration documents. First found wins: <c>--config-pass</c> on the command line,
/// the environment variable TAXI_CONFIG_PASS, the setting "ConfigPassPhrase", then the built-in default.
/// It is a secret: never logged, never written to the store by the game.
/// </summary>
public static class ConfigPassPhrase
{
    public const string Default = "Wtkbz7ufnpa3x41";

    public const string EnvironmentVariable = "TAXI_CONFIG_PASS";

    public const string SettingKey = "ConfigPassPhrase";

    /// <summary>The <c>--config-pass</c> value of this run, or null. Set by the run's session from the command line.</summary>
    public static string? CommandLineValue { get; set; }

    /// <summary>The pass phrase the game uses, from the command line, environment, settings or default.</summary>
    public static string Resolve(SettingsStore? settings) =>
        Resolve(settings, Environment.GetEnvironmentVariable);

    public static string Resolve(SettingsStore? settings, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(CommandLineValue)) return CommandLineValue;
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment) return fromEnvironment;
        if (settings?.GetString(SettingKey, "") is { Length: > 0 } stored) return stored;
        return Default;
    }

    /// <summary>For the tools, which read no settings: an explicit value, else the environment, else the default.</summary>
    public static string ForTool(string? explicitValue, Func<string, string?> environment)
    {
        if (explicitValue is not null) return explicitValue;
        return environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : Default;
    }
}
