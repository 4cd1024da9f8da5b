/*
 * Builds a block city with cars in its streets, then times frames that push the cars forward and
 * step the host once. Cars are sent back to the start of their street when they reach its end, so
 * the load stays similar however many frames are run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Bench;

/// <summary>
/// One frame holding one physics step of a city: a ground slab, N static buildings, 40 cars driven by forces
/// along the streets, each car with a trigger volume that overlaps the ground.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Rigidbody> _cars = new();

    [Params(300)]
    public int Buildings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.02f);
        var scene = _host.Scenes.ActiveScene;
        // The slab is 1 thick and centred at -0.5, which puts its top at height 0.
        scene.CreateObject("ground").AddComponent<BoxCollider>(c => c.Size = new Vector3(800, 1, 800)).Transform.Position = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < Buildings; i++)
        {
            // Heights run from 6 to 25 (building 3 gets 7); centring at h / 2 stands each box on
            // the ground.
            float h = 6 + (i * 7) % 20;
            var b = scene.CreateObject($"building{i}");
            b.Transform.Position = new Vector3((i % 20) * 20 - 190, h / 2, (i / 20) * 20 - 190);
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(12, h, 12));
        }
        for (int i = 0; i < 40; i++)
        {
            var car = scene.CreateObject($"car{i}");
            // Columns start at -180, midway between the buildings centred at -190 and -170, so
            // cars drive in the gaps.
            car.Transform.Position = new Vector3((i % 8) * 40 - 180, 0.8f, (i / 8) * 40 - 180);
            car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4));
            car.CreateChild("parkcollider").AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.2f, 1.6f, 4.2f); c.IsTrigger = true; });
            _cars.Add(car.AddComponent<Rigidbody>(r => { r.Mass = 1200; r.CenterOfMass = new Vector3(0, -0.5f, 0); }));
        }
        for (int i = 0; i < 500; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.Transform.Position.Z > 190f) car.Transform.Position = car.Transform.Position with { Z = -190f };
            // 6000 on a mass of 1200 accelerates by 5, about 0.1 more speed per 0.02 s step, until
            // 20 is reached.
            if (car.Velocity.Z < 20f) car.AddForce(new Vector3(0, 0, 1200 * 5f));
        }
        _host.Step();
    }
}
