using System.CommandLine;

namespace Taxi.Desktop.Commands;

/// <summary><c>--config-pass P</c>: the pass phrase of the ad configuration documents for this run (never logged).</summary>
internal static class ConfigPassOption
{
    public static readonly Option<string?> Option = new("--config-pass")
    {
        Description = "Pass phrase of the ad configuration documents (default: $TAXI_CONFIG_PASS, the \"ConfigPassPhrase\" setting, else the built-in one)",
        HelpName = "P",
    };

    /// <summary>The pass phrase given, or null when the option is missing or empty.</summary>
    public static string? Read(ParseResult result) => result.GetValue(Option) is { Length: > 0 } pass ? pass : null;
}
