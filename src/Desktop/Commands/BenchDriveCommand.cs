/*
 * Turns the command line into one call of DriveBench.Run, made through DisplayCheck.Then because
 * the benchmark draws in a window.
 */
using System.CommandLine;
using Taxi.Desktop.Bench;
using Taxi.Desktop.Hosting;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi bench-drive</c>: frame rate of the driving scene with the car lapping a block, for chosen levels.</summary>
internal static class BenchDriveCommand
{
    public static Command Create()
    {
        // The value stays text; DriveBench.Run parses it into numbers itself.
        var levels = NumberListOption.Create("--levels", "Level indices, comma separated", "0,18,19,28", 0, LaunchOptions.LevelCount - 1);
        var frames = new Option<int>("--frames") { Description = "Frames measured per level", DefaultValueFactory = _ => 1200 };
        var quality = new Option<int>("--quality") { Description = "Quality level: 0 Low, 1 Medium, 2 High", DefaultValueFactory = _ => 0 };
        var command = new Command("bench-drive", "Measure the driving scene: frames per second with the car lapping a block on autopilot");
        command.Options.Add(levels);
        command.Options.Add(frames);
        command.Options.Add(quality);
        // At least 60 frames are measured, even for --frames 0: Run divides by the count and reads
        // the sorted times at frames * 0.99, index 59 of 60 here, which an empty array could not
        // supply.
        command.SetAction(result => DisplayCheck.Then(() => DriveBench.Run(result.GetValue(levels)!, Math.Max(60, result.GetValue(frames)), result.GetValue(quality))));
        return command;
    }
}
