/*
 * Builds the options shared by the root command and its subcommands, and turns a parse result into
 * a LaunchSettings. TaxiCommand adds each option of All to the root, and because they are
 * recursive the subcommands accept them too. Validators reject bad text while the command line is
 * parsed, before a command's action runs; the action then calls Read with its parse result. The
 * option objects are shared static instances that serve both as declaration and as lookup key.
 */
using System.CommandLine;
using Taxi.Engine.Platform;
using Taxi.Game.Platform.Ads;

namespace Taxi.Desktop.Commands;

/// <summary>
/// The options every command understands (they are recursive: <c>taxi smoke OUT --data-dir DIR</c> works too).
/// A command reads them with <see cref="Read"/>.
/// </summary>
internal static class LaunchOptions
{
    /// <summary>
    /// Three modes of ten levels, so indexes run from 0 to 29: mode 2, level 1 is 10 × 2 + 1 − 1 =
    /// 20. The help text and the range check both use this number.
    /// </summary>
    public const int LevelCount = 30;

    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Keep settings, logs and cached pictures in DIR instead of $XDG_DATA_HOME/taxi (~/.local/share/taxi)",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>
    /// Null when not given, which differs from 0, the index of the first level. "30" parses to n =
    /// 30, fails n &gt;= LevelCount and is reported here.
    /// </summary>
    public static readonly Option<int?> Level = new("--level")
    {
        Description = $"Start the level with index N directly: 0 to {LevelCount - 1}, that is 10 × mode + level number − 1 (mode 0 to 2, level 1 to 10)",
        HelpName = "N",
        Recursive = true,
        Validators =
        {
            r =>
            {
                // A value that is not a number is reported by the parser itself; reading it here would throw.
                if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture, out int n) && (n < 0 || n >= LevelCount))
                    r.AddError($"--level takes a level index from 0 to {LevelCount - 1} (10 × mode + level number − 1), not {n}.");
            },
        },
    };

    public static readonly Option<bool> Offline = new("--offline")
    {
        Description = "Run as if the network were unreachable (no document or picture fetches)",
        Recursive = true,
    };

    public static readonly Option<string> Platform = CreatePlatform();

    /// <summary>
    /// A run without the option gets the fixed default seed, 12345, and not a random one.
    /// </summary>
    public static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers, to repeat a run exactly",
        HelpName = "N",
        DefaultValueFactory = _ => LaunchSettings.DefaultSeed,
        Recursive = true,
    };

    public static readonly Option<string?> Ads = new("--ads")
    {
        Description = "Fill rate and load latency of the sandbox ad networks, e.g. admob=0.9,fb=0,admob.video=1:2.5 ("
            + AdSandboxSettings.OverrideSyntax + "; networks: " + string.Join(", ", SandboxNetworks.All.Select(n => n.Token))
            + "; kinds: " + string.Join(", ", SandboxNetworks.Kinds.Select(SandboxNetworks.KindWord)) + ")",
        HelpName = "RATES",
        Recursive = true,
        Validators =
        {
            r =>
            {
                // Validate returns null for text it accepts, otherwise the message shown after the
                // option's name.
                if (r.Tokens.Count == 1 && AdSandboxSettings.Validate(r.Tokens[0].Value) is { } error) r.AddError("--ads: " + error);
            },
        },
    };

    public static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Show every line of the game's log in the terminal, and the sound library's own messages (the log file always has every line)",
        Recursive = true,
    };

    public static readonly Option<bool> StartImages = new("--start-images")
    {
        Description = "Open on the start pictures (the studio's, then the game's) instead of the splash, as the setting \"StartImages\" = 1 does",
        Recursive = true,
    };

    /// <summary>
    /// An option missing from this list is never registered on the root, so add a new one both here
    /// and in Read.
    /// </summary>
    public static IEnumerable<Option> All => new Option[] { DataDir, Level, Offline, Platform, Seed, Ads, Verbose, StartImages };

    /// <summary>
    /// Leaves ConfigPass and Record at their null defaults, because those options are not
    /// recursive; TaxiCommand fills them in for the root command.
    /// </summary>
    public static LaunchSettings Read(ParseResult result) => new(
        DataDir: result.GetValue(DataDir),
        Level: result.GetValue(Level),
        Offline: result.GetValue(Offline),
        Platform: result.GetValue(Platform) == "desktop" ? RuntimePlatform.Desktop : RuntimePlatform.Android,
        Seed: result.GetValue(Seed),
        Ads: result.GetValue(Ads),
        Verbose: result.GetValue(Verbose),
        StartImages: result.GetValue(StartImages));

    private static Option<string> CreatePlatform()
    {
        var option = new Option<string>("--platform")
        {
            Description = "The platform the game believes it runs on; ads act on android only",
            DefaultValueFactory = _ => "android",
            Recursive = true,
        };
        // Limits the values to these two words, which lets Read treat whatever is not "desktop" as
        // Android.
        option.AcceptOnlyFromAmong("android", "desktop");
        return option;
    }
}
