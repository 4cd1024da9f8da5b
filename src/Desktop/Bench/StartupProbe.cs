using Taxi.Engine.Hosting;
using Taxi.Game.Content;

namespace Taxi.Desktop.Bench;

/// <summary>
/// Reports the start-up of a run to <c>taxi bench-start</c>, which starts the game with <see cref="Variable"/> set:
/// one line on standard output when the first frame of each new scene has been drawn (or, headless, stepped), and
/// the run ends after the main menu's first frame. Without the variable there is no probe and the run is untouched.
/// </summary>
internal sealed class StartupProbe
{
    public const string Variable = "TAXI_STARTUP_PROBE";

    public const string Prefix = "startup-frame ";

    private string? _shown;

    /// <summary>The probe when the run was started by the start-up benchmark, else null.</summary>
    public static StartupProbe? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new StartupProbe() : null;

    /// <summary>Call after a frame is complete; true once the main menu's first frame has been reported.</summary>
    public bool FrameDone(GameHost host)
    {
        string name = host.Scenes.ActiveSceneName;
        if (name == _shown) return false;
        _shown = name;
        Console.Out.WriteLine(Prefix + name);
        Console.Out.Flush();
        return name == SceneList.MainMenu;
    }
}
