using Taxi.Desktop.Commands;

namespace Taxi.Desktop;

internal static class Program
{
    /// <summary>Exit code of a command line the game cannot run (an unknown option, a level out of range).</summary>
    public const int UsageError = 2;

    private static int Main(string[] args)
    {
        var parsed = TaxiCommand.Create().Parse(args);
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        foreach (var error in parsed.Errors) Console.Error.WriteLine($"taxi: {error.Message}");
        Console.Error.WriteLine("Run 'taxi --help' to see the commands and options.");
        return UsageError;
    }
}
