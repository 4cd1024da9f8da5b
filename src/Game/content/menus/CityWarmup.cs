using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Game.Content.City;

namespace Taxi.Game.Content;

/// <summary>
/// Builds the downtown once, hidden, in a host of its own that nobody sees, so that the code and the street and
/// facade pictures the main menu's backdrop needs are ready by the time the splash hands over: the window runs it
/// on a worker thread while it opens and the splash shows. The district building keeps no state between builds
/// (the pictures are made once, whoever asks first), so the menu's own build may run beside it.
/// </summary>
public static class CityWarmup
{
    private const string SceneName = "City warm-up";

    /// <summary>
    /// Builds and throws away a hidden downtown; returns how many objects it held, or 0 when the build failed (the
    /// menu then builds it all itself, as it would have anyway, and reports what went wrong there).
    /// </summary>
    public static int Run()
    {
        try
        {
            using var host = new HeadlessHost(new HostOptions { LogSinks = new ILogSink[] { new MemoryLogSink() } });
            int objects = 0;
            host.Scenes.Register(SceneName, 0, scene =>
            {
                // Hidden from its root down: nothing in it wakes, so no game code runs in this host.
                new DistrictBuilder(Districts.Downtown, new CityMaterials(), 1).Build(scene, "City");
                scene.Visit(_ => objects++);
            });
            return host.Boot(SceneName) ? objects : 0;
        }
        catch (Exception)
        {
            return 0;
        }
    }
}
