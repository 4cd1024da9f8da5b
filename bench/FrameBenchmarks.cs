/*
 * Times one host step over a scene full of spinners, each of which advances an angle and writes it
 * to its position. Setup registers the scene before booting it by name, then runs ten frames so
 * that loading and first-frame work stay out of the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Bench;

/// <summary>One frame of the main loop with N active components that each do a little work in Update.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Scenes.Register("bench", 0, scene =>
        {
            // Speeds run from 0 to 6, so component 9 gets 2. Every seventh spinner stands still
            // but still writes its position.
            for (int i = 0; i < Components; i++)
                scene.CreateObject("spinner").AddComponent<Spinner>(s => s.Speed = i % 7);
        });
        _host.Boot("bench");
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Behaviour
    {
        public float Speed;
        private float _angle;

        protected override void Update()
        {
            _angle += Speed * Time.DeltaTime;
            Transform.LocalPosition = new Vector3(_angle, 0, 0);
        }
    }
}
