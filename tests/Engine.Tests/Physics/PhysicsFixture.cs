/*
 * Gives physics tests a small world of their own without a window. The constructor starts a
 * headless host and fetches its physics world; the helpers then create named objects in the active
 * scene and give them colliders and, for moving ones, a Rigidbody. Steps advances the host, and
 * Dispose takes the host down with the world in it.
 */
using System.Numerics;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Physics;

/// <summary>A headless host running exactly one physics step per frame, with helpers to lay down bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Log = new MemoryLogSink();
        // The frame time of 0.02 s sets the scale for the distances and speeds the tests expect.
        Host = new HeadlessHost(new HostOptions { LogSinks = new ILogSink[] { Log } }, frameTime: 0.02f);
        World = PhysicsWorld.Of(Host);
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public MemoryLogSink Log { get; }

    public GameObject Create(string name, Vector3 position)
    {
        var o = Host.Scenes.ActiveScene.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>
    /// Static because it gets no Rigidbody. The position is the centre: a box 1 high at Y = -0.5
    /// has its top at 0.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = Create(name, position);
        return o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var o = Create(name, position);
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return o.AddComponent<Rigidbody>(r => { r.Mass = mass; r.IsKinematic = kinematic; r.UseGravity = gravity; });
    }

    /// <summary>
    /// Has no gravity switch, unlike Ball; tests that want weightless crates set World.Gravity to
    /// zero.
    /// </summary>
    public Rigidbody Crate(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = Create(name, position);
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
