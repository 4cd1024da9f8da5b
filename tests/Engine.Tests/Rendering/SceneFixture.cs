using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Rendering;

/// <summary>A headless host booted into a one-scene list built by the test.</summary>
internal static class SceneFixture
{
    public static HeadlessHost Boot(Action<Scene> build, HostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        host.Scenes.Register("test", 0, build);
        Assert.True(host.Boot("test"));
        host.Step();
        return host;
    }
}
