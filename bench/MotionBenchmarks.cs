/*
 * Fills one scene with tweens, path followers and lane agents, then times a frame in which idle
 * agents get a new destination before the host steps. Setup uses the same Frame method to warm up,
 * so _frame has already reached 600 when measuring starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Navigation;
using Taxi.Engine.Scenes;

namespace Taxi.Bench;

/// <summary>One frame with 1,000 looping tweens, 100 path followers and 50 lane agents that replan when they arrive.</summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<NavAgent> _agents = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var scene = _host.Scenes.ActiveScene;
        for (int i = 0; i < 1000; i++)
        {
            var o = scene.CreateObject($"prop{i}");
            // Durations spread from 0.5 to 1.1 seconds, so the tweens do not all turn round in the
            // same frame.
            Tween.MoveBy(o, new Vector3(0, 1, 0), 0.5f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong);
        }
        var square = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0) };
        for (int i = 0; i < 100; i++)
        {
            var f = scene.CreateObject($"walker{i}").AddComponent<PathFollower>();
            f.Speed = 2f + i % 3;
            f.Loop = LoopType.Loop;
            f.SetPath(square);
            f.StartMove();
        }
        var graph = new NavGraph();
        // An 11 by 11 grid of points 20 apart. The two checks leave out lanes that would run past
        // 200, which gives 220 lanes.
        for (int z = 0; z <= 200; z += 20)
        for (int x = 0; x <= 200; x += 20)
        {
            if (x < 200) graph.AddLane(new[] { new Vector3(x, 0, z), new Vector3(x + 20, 0, z) });
            if (z < 200) graph.AddLane(new[] { new Vector3(x, 0, z), new Vector3(x, 0, z + 20) });
        }
        scene.CreateObject("lanes").AddComponent<NavSurface>(s => s.Graph = graph);
        for (int i = 0; i < 50; i++)
        {
            var o = new GameObject($"pedestrian{i}");
            // The modulo keeps agents within the grid: agent 30 starts at x 120, z 10.
            o.Transform.Position = new Vector3(i * 4 % 200, 0, i * 7 % 200);
            o.AddComponent<NavAgent>(a => a.Speed = 6f);
            _agents.Add(scene.Add(o).GetComponent<NavAgent>()!);
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            // The target depends on the index and frame alone, so runs repeat: agent 2 in frame 10
            // heads for x 84, z 136.
            if (!a.HasPath) a.SetDestination(new Vector3((i * 37 + _frame) % 200, 0, (i * 53 + _frame * 3) % 200));
        }
        _host.Step();
    }
}
