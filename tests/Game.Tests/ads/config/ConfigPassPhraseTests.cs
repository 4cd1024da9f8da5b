/*
 * Checks which source supplies the configuration pass phrase, for the game and for the tools. The
 * environment is passed in as a function, so no real variables are touched.
 */
using Taxi.Engine.Storage;
using Taxi.Game.Ads.Config;

namespace Taxi.Game.Tests.Ads.Config;

/// <summary>
/// Runs in the non-parallel collection because the command-line value is static and shared by the
/// whole process.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ConfigPassPhraseTests : IDisposable
{
    /// <summary>
    /// Runs after each case, so a value set by one does not leak into the next.
    /// </summary>
    public void Dispose() => ConfigPassPhrase.CommandLineValue = null;

    /// <summary>
    /// An empty string counts as not given at every level, so three of them fall through to the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "Wtkbz7ufnpa3x41")]
    [InlineData(null, null, "stored", "stored")]
    [InlineData(null, "from-env", "stored", "from-env")]
    [InlineData("from-cli", "from-env", "stored", "from-cli")]
    [InlineData("", "", "", "Wtkbz7ufnpa3x41")]
    public void The_first_of_command_line_environment_setting_and_default_wins(string? cli, string? env, string? stored, string expected)
    {
        var settings = new SettingsStore(new MemorySettingsBacking());
        if (stored is not null) settings.SetString(ConfigPassPhrase.SettingKey, stored);
        ConfigPassPhrase.CommandLineValue = cli;

        Assert.Equal(expected, ConfigPassPhrase.Resolve(settings, name => name == "TAXI_CONFIG_PASS" ? env : null));
    }

    /// <summary>
    /// Unlike Resolve, an option given as an empty string is taken as it is; only null moves on to
    /// the environment.
    /// </summary>
    [Theory]
    [InlineData("given", "from-env", "given")]
    [InlineData("", "from-env", "")]
    [InlineData(null, "from-env", "from-env")]
    [InlineData(null, null, "Wtkbz7ufnpa3x41")]
    public void The_tools_take_their_option_then_the_environment(string? option, string? env, string expected) =>
        Assert.Equal(expected, ConfigPassPhrase.ForTool(option, _ => env));
}
