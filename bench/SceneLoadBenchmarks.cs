/*
 * Registers a scene of N identical objects and times loading it again plus the two steps that
 * bring its components to Start. Setup boots the same scene first, so each measured load replaces
 * one that is already running.
 */
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Bench;

/// <summary>Loading a scene of N objects (each with one component) and running its first frame (Start).</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Scenes.Register("city", 0, scene =>
        {
            for (int i = 0; i < Objects; i++) scene.CreateObject("prop").AddComponent<Prop>();
        });
        _host.Boot("city");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void LoadAndFirstFrame()
    {
        _host.Scenes.LoadScene("city");
        _host.Step();
        _host.Step();
    }

    private sealed class Prop : Behaviour
    {
        public int Started;
        /// <summary>
        /// Start and Update do next to nothing, so the time measured is the engine's own.
        /// </summary>
        protected override void Start() => Started++;
        protected override void Update() { }
    }
}
