using System.CommandLine;
using Taxi.Desktop.Bench;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi bench-start</c>: seconds from process start to the first frames of the splash and the main menu.</summary>
internal static class BenchStartCommand
{
    public static Command Create()
    {
        var runs = new Option<int>("--runs") { Description = "Starts measured in the window and headless", DefaultValueFactory = _ => 5 };
        var command = new Command("bench-start", "Measure start-up: process start to the first frame of the splash and of the main menu, in the window and headless");
        command.Options.Add(runs);
        command.SetAction(result => StartupBench.Run(Math.Max(1, result.GetValue(runs))));
        return command;
    }
}
