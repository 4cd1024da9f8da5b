/*
 * Declares the option that records a run and builds the command that plays a recording back.
 * TaxiCommand registers Record on the root and adds the result of Create as a subcommand. The
 * replay action packs its options into a ReplayRequest and hands it to ReplayRun, headless or in a
 * window.
 */
using System.CommandLine;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Replay;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi --record FILE</c> records a run; <c>taxi replay FILE</c> plays one back, in the window or headless.</summary>
internal static class ReplayCommand
{
    public static readonly Option<string?> Record = new("--record")
    {
        Description = "Record the run into FILE as it goes (options, settings, each frame's time and input, what the network delivered), for taxi replay FILE",
        HelpName = "FILE",
    };

    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "A recording made with taxi --record FILE" };
        var headless = new Option<bool>("--headless") { Description = "Replay without a window, as fast as it goes, and print the end state" };
        // Without the option the value is null, and null < 0 is false, so it passes; 0 is accepted
        // as well.
        var until = new Option<int?>("--until")
        {
            Description = "Stop after frame N",
            HelpName = "FRAME",
            Validators = { r => { if (r.GetValueOrDefault<int?>() < 0) r.AddError("--until cannot be negative."); } },
        };
        // The negated range pattern also turns away NaN, which a plain "<= 0 or > 64" test would
        // let through.
        var speed = new Option<double>("--speed")
        {
            Description = "Frames played per frame shown in the window: 2 plays twice as fast, 0.5 at half speed",
            HelpName = "X",
            DefaultValueFactory = _ => 1.0,
            Validators = { r => { if (r.GetValueOrDefault<double>() is not (> 0 and <= 64)) r.AddError("--speed takes a number above 0, at most 64."); } },
        };
        var command = new Command("replay", "Play a recorded session again frame for frame (in the window: Space pauses, Right steps a frame, F12 saves a picture)");
        command.Arguments.Add(file);
        command.Options.Add(headless);
        command.Options.Add(until);
        command.Options.Add(speed);
        // The pass phrase option is not recursive, so it has to be added here as well as on the
        // root.
        command.Options.Add(ConfigPassOption.Option);
        // Implicit is true for a value that comes from a default, as --seed and --platform have,
        // so only options really typed bring up the notice. They do not stop the replay.
        command.SetAction(result =>
        {
            // The run's own options come from the recording; one given here would only mislead.
            foreach (Option option in new Option[] { LaunchOptions.Level, LaunchOptions.Offline, LaunchOptions.Platform, LaunchOptions.Seed, LaunchOptions.Ads })
                if (result.GetResult(option) is { Implicit: false })
                    Console.Error.WriteLine($"taxi: {option.Name} is ignored: a replay starts as the recorded run started");
            // Of the shared options only the data folder and verbosity go into the request. FILE
            // is a required argument, so the parser has already reported a missing one.
            var request = new ReplayRequest(result.GetValue(file)!, result.GetValue(until), result.GetValue(speed),
                result.GetValue(LaunchOptions.DataDir), ConfigPassOption.Read(result), result.GetValue(LaunchOptions.Verbose));
            // Only the window path asks for a display; a headless replay works without one.
            return result.GetValue(headless) ? ReplayRun.Headless(request) : DisplayCheck.Then(() => ReplayRun.Window(request));
        });
        return command;
    }
}
