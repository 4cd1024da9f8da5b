/*
 * Builds the command that hands an output folder, a window size and an optional scene name to
 * SmokeRunner. The shared launch options come from LaunchOptions.Read.
 */
using System.CommandLine;
using Taxi.Desktop.Hosting;
using Taxi.Desktop.Smoke;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi smoke OUT</c>: photographs every scene and named state in a real window.</summary>
internal static class SmokeCommand
{
    public static Command Create()
    {
        var output = new Argument<string>("OUT") { Description = "Folder for the screenshots (<scene>-<state>.png)" };
        var width = new Option<int>("--width") { Description = $"Window width in pixels, at least {Hosting.GameWindow.MinWidth}", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = $"Window height in pixels, at least {Hosting.GameWindow.MinHeight}", DefaultValueFactory = _ => 720 };
        // Can share its name with the root's --scene because that one is not recursive. Null when
        // not given.
        var only = new Option<string?>("--scene") { Description = "Only this scene", HelpName = "NAME" };
        var command = new Command("smoke", "Visit every scene and named state in a window, save a PNG of each, fail on any that does not draw");
        command.Arguments.Add(output);
        command.Options.Add(width);
        command.Options.Add(height);
        command.Options.Add(only);
        // The inner lambda runs only when there is a display; otherwise nothing starts and the
        // usage exit code is returned. The runner's own result becomes the exit code.
        command.SetAction(result => DisplayCheck.Then(() => SmokeRunner.Run(
            LaunchOptions.Read(result), result.GetValue(output)!, result.GetValue(width), result.GetValue(height), result.GetValue(only))));
        return command;
    }
}
