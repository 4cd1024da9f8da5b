using System.Reflection;

namespace Taxi.Game.State;

/// <summary>
/// The game's version with the commit it was built from ("1.0.0+0123abcd…"), as the build stamped it on the
/// game's assembly: the start line of every log carries it, and <c>taxi --version</c> prints the same.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
