using System.Collections;
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Bench;

/// <summary>
/// What a delayed call and a coroutine cost: scheduling one, running it to its end, and keeping many waiting.
/// Figures are per call or per routine (a batch of 100 over one or two frames of an otherwise empty scene).
/// </summary>
[MemoryDiagnoser]
public class SchedulingBenchmarks
{
    private const int Batch = 100;
    private HeadlessHost _host = null!;
    private Worker _worker = null!;
    private HeadlessHost _waitingHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Scenes.Register("bench", 0, s => _worker = s.CreateObject("worker").AddComponent<Worker>());
        _host.Boot("bench");
        _host.RunFrames(2);

        _waitingHost = new HeadlessHost();
        _waitingHost.Scenes.Register("bench", 0, s =>
        {
            var w = s.CreateObject("waiter").AddComponent<Worker>();
            w.WaitersToStart = 1_000;
        });
        _waitingHost.Boot("bench");
        _waitingHost.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _waitingHost.Dispose();
    }

    /// <summary>Invoke("Fire", 0) and the call one frame later.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public void InvokeAndRun()
    {
        for (int i = 0; i < Batch; i++) _worker.Invoke("Fire", 0f);
        _host.Step();
    }

    /// <summary>Invoke then CancelInvoke of the same name, outside a frame.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public void InvokeAndCancel()
    {
        for (int i = 0; i < Batch; i++)
        {
            _worker.Invoke("Fire", 1f);
            _worker.CancelInvoke("Fire");
        }
    }

    /// <summary>StartCoroutine of a routine that waits one frame, run to its end.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public void StartCoroutineAndFinish()
    {
        for (int i = 0; i < Batch; i++) _worker.StartCoroutine(Worker.OneFrame());
        _host.Step();
    }

    /// <summary>One frame with 1,000 routines waiting on scaled seconds (the cost of checking them).</summary>
    [Benchmark]
    public void FrameWithThousandWaitingRoutines() => _waitingHost.Step();

    private sealed class Worker : Behaviour
    {
        private static readonly WaitForSeconds Long = new(1e9f);
        public int Fired;
        public int WaitersToStart;

        public void Fire() => Fired++;

        protected override void Start()
        {
            for (int i = 0; i < WaitersToStart; i++) StartCoroutine(WaitLong());
        }

        public static IEnumerator OneFrame()
        {
            yield return null;
        }

        private static IEnumerator WaitLong()
        {
            yield return Long;
        }
    }
}
