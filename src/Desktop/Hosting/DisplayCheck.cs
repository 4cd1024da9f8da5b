namespace Taxi.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux the X or Wayland display must be named in the environment:
/// without one the native window call ends the whole process instead of failing, so the commands that open a
/// window ask here first, before anything else starts.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>The one line a command prints when there is no display.</summary>
    public const string NoDisplay =
        "taxi: there is no display to open the window on (DISPLAY is not set); run it under a virtual one with "
        + "xvfb-run -a -s \"-screen 0 1280x720x24\" taxi …, or headless with --frames N";

    /// <summary>True when a display is named (always, off Linux).</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs <paramref name="openWindow"/> when there is a display; otherwise prints <see cref="NoDisplay"/>
    /// and returns the usage exit code, with nothing started.</summary>
    public static int Then(Func<int> openWindow)
    {
        if (HasDisplay()) return openWindow();
        Console.Error.WriteLine(NoDisplay);
        return Program.UsageError;
    }
}
