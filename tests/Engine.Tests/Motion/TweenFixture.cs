/*
 * Starts a headless host with an in-memory log and looks up its tween system, so a test can create
 * objects in the active scene, step frames by hand and then read transforms and messages.
 * Disposing it disposes the host.
 */
using System.Numerics;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Motion;

/// <summary>A headless host with 0.1 s frames, so tween times read as frame counts.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture(float frameTime = 0.1f)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new ILogSink[] { Log } }, frameTime);
        Tweens = TweenSystem.Of(Host);
    }

    public HeadlessHost Host { get; }
    public TweenSystem Tweens { get; }
    public MemoryLogSink Log { get; }

    public GameObject Create(string name = "obj", Vector3 position = default)
    {
        var o = Host.Scenes.ActiveScene.CreateObject(name);
        // Sets the world position; child objects made later from this one are placed relative to
        // it.
        o.Transform.Position = position;
        return o;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
