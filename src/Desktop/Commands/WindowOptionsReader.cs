/*
 * Declares the root command's window options and reads them back. TaxiCommand registers All and
 * calls Read and SceneName only when it opens the window, so with --frames these options have no
 * effect.
 */
using System.CommandLine;
using Taxi.Desktop.Hosting;

namespace Taxi.Desktop.Commands;

/// <summary>The options of the window: full screen or not, and which scene to open on.</summary>
internal static class WindowOptionsReader
{
    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter switches)" };

    public static readonly Option<bool> Windowed = new("--windowed") { Description = "Start in a 1280×720 window (the default)" };

    public static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Open on this scene instead of the splash (for example Showroom, 'Main Menu' or taxi)",
        HelpName = "NAME",
    };

    public static IEnumerable<Option> All => new Option[] { Fullscreen, Windowed, Scene };

    /// <summary>
    /// --windowed wins when both are given; with neither, Fullscreen is false, so the window is the
    /// default.
    /// </summary>
    public static WindowOptions Read(ParseResult result) => new()
    {
        Fullscreen = result.GetValue(Fullscreen) && !result.GetValue(Windowed),
    };

    /// <summary>
    /// Null when no scene was asked for.
    /// </summary>
    public static string? SceneName(ParseResult result) => result.GetValue(Scene);
}
