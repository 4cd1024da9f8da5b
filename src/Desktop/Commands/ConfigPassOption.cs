using System.CommandLine;
using Taxi.Game.Ads.Config;

namespace Taxi.Desktop.Commands;

/// <summary><c>--config-pass P</c>: the pass phrase of the ad configuration documents for this run (never logged).</summary>
internal static class ConfigPassOption
{
    public static readonly Option<string?> Option = new("--config-pass")
    {
        Description = "Pass phrase of the ad configuration documents (default: $TAXI_CONFIG_PASS, the \"ConfigPassPhrase\" setting, else the built-in one)",
        HelpName = "P",
    };

    public static void Apply(ParseResult result)
    {
        if (result.GetValue(Option) is { Length: > 0 } pass) ConfigPassPhrase.CommandLineValue = pass;
    }
}
