using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests;

/// <summary>A headless host with a memory log and a way to boot a scene built in the test.</summary>
internal sealed class TestGame : IDisposable
{
    private int _nextIndex;

    public TestGame(float frameTime = 1f / 60f)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new[] { Log } }, frameTime);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public Scene Active => Host.Scenes.ActiveScene;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Registers a scene under the next free build index.</summary>
    public void Register(string name, Action<Scene> build) => Host.Scenes.Register(name, _nextIndex++, build);

    /// <summary>Registers a scene and boots it; returns the live scene.</summary>
    public Scene Boot(Action<Scene> build, string name = "test")
    {
        Register(name, build);
        Assert.True(Host.Boot(name));
        return Active;
    }

    public void Dispose() => Host.Dispose();
}
