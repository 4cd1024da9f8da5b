/*
 * Assembles the whole command line: the root command with its options, the action that plays the
 * game, and the subcommands. The action merges the parsed options into one LaunchSettings, then
 * runs headless when --frames is given and in a window otherwise.
 */
using System.CommandLine;
using Taxi.Desktop.Hosting;

namespace Taxi.Desktop.Commands;

/// <summary>
/// <c>taxi</c>: plays the game. Other commands hang under it, one line each in <see cref="Create"/>.
/// </summary>
internal static class TaxiCommand
{
    private static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run N frames headless (no window), then quit; without this option the game opens its window",
        HelpName = "N",
        Validators =
        {
            r =>
            {
                // A missing option is null and passes this test, since null < 0 is false.
                if (r.GetValueOrDefault<int?>() < 0) r.AddError("--frames cannot be negative.");
            },
        },
    };

    public static RootCommand Create()
    {
        var root = new RootCommand("Taxi: a 3D city driving game. Without a command, plays the game in its window.");
        // These are recursive and reach the subcommands; the options added after them belong to
        // the root command alone unless a subcommand adds them itself.
        foreach (var option in LaunchOptions.All) root.Options.Add(option);
        root.Options.Add(Frames);
        root.Options.Add(ConfigPassOption.Option);
        root.Options.Add(ReplayCommand.Record);
        foreach (var option in WindowOptionsReader.All) root.Options.Add(option);
        root.SetAction(result =>
        {
            var launch = LaunchOptions.Read(result) with { ConfigPass = ConfigPassOption.Read(result), Record = result.GetValue(ReplayCommand.Record) };
            // Matches any given number, 0 included: --frames 0 boots the game headless, steps no
            // frame and quits. Only null leads to the window, and only that path needs a display.
            return result.GetValue(Frames) is int frames
                ? HeadlessRun.Run(launch, frames)
                : DisplayCheck.Then(() => WindowRun.Run(launch, WindowOptionsReader.Read(result), WindowOptionsReader.SceneName(result)));
        });
        root.Subcommands.Add(ConfigCommand.Create());
        root.Subcommands.Add(ServeCommand.Create());
        root.Subcommands.Add(AdsCommand.Create());
        root.Subcommands.Add(SmokeCommand.Create());
        root.Subcommands.Add(BenchRenderCommand.Create());
        root.Subcommands.Add(BenchDriveCommand.Create());
        root.Subcommands.Add(ReplayCommand.Create());
        root.Subcommands.Add(BenchStartCommand.Create());
        root.Subcommands.Add(BenchBareWindowCommand.Create());
        root.Subcommands.Add(SoakCommand.Create());
        return root;
    }
}
