/*
 * Builds the hidden command that BareWindow.Measure runs in a child process, handing the parsed
 * size to BareWindow.Run and its result back as the exit code.
 */
using System.CommandLine;
using Taxi.Desktop.Bench;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi bench-bare-window</c> (hidden): the benchmarks' bare window, run in a process of its own.</summary>
internal static class BenchBareWindowCommand
{
    public static Command Create()
    {
        // Measure passes --width and --height by these literal names, so a rename here alone
        // leaves it without a figure and returning 0.
        var width = new Option<int>("--width") { DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { DefaultValueFactory = _ => 720 };
        var command = new Command(BareWindow.CommandName, "A bare raylib window drawing a few cubes; prints its resident memory") { Hidden = true };
        command.Options.Add(width);
        command.Options.Add(height);
        command.SetAction(result => BareWindow.Run(result.GetValue(width), result.GetValue(height)));
        return command;
    }
}
