using Taxi.Desktop.Commands;

namespace Taxi.Desktop;

internal static class Program
{
    private static int Main(string[] args) => TaxiCommand.Create().Parse(args).Invoke();
}
