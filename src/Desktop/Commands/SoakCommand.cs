using System.CommandLine;
using Taxi.Desktop.Soak;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi soak [--minutes N] [--seed S]</c>: plays the game headless for N minutes and reports memory, levels,
/// ads and rewards once a minute; exit 1 on a reward paid twice, an exception in the log or memory that keeps growing.</summary>
internal static class SoakCommand
{
    public static Command Create()
    {
        var minutes = new Option<int>("--minutes")
        {
            Description = "Minutes of wall time to play",
            HelpName = "N",
            DefaultValueFactory = _ => 30,
            Validators = { r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--minutes takes a whole number of minutes, at least 1."); } },
        };
        var command = new Command("soak", "Play headless for a while (menus, levels, every ad placement, reward videos) and report once a minute");
        command.Options.Add(minutes);
        command.SetAction(result => SoakRun.Run(LaunchOptions.Read(result), result.GetValue(minutes), Console.Out));
        return command;
    }
}
