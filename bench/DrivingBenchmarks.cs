using BenchmarkDotNet.Attributes;
using Taxi.Engine.Hosting;
using Taxi.Engine.Diagnostics;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.Tooling;

namespace Taxi.Bench;

/// <summary>
/// The driving scene's simulation alone, headless: one frame of exactly one fixed step (0.02 s) with the car lapping
/// a block on autopilot and the level's first objective in play: every component, the physics of the city's
/// static world, the car and the rivals, triggers, the display. Beside it, a reload of the driving scene at the
/// level: building the city, the cars and the level's objects, then the frames that wake and start them.
/// </summary>
[MemoryDiagnoser]
public class DrivingBenchmarks
{
    private HeadlessHost _host = null!;

    /// <summary>Level 0 (one rival, downtown), 18 (five rivals, winter), 28 (five rivals, the harbour).</summary>
    [Params(0, 18, 28)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions
        {
            LogSinks = new ILogSink[] { new MemoryLogSink(1000) },
            Platform = new Taxi.Engine.Platform.PlatformInfo { Platform = Taxi.Engine.Platform.RuntimePlatform.Desktop, IsOnline = false },
        }, frameTime: 0.02f);
        new GameSession(_host).Boot(Level);
        _host.Step();
        GameManager.instance!.OnMissionStart();
        AutopilotLap.Start(_host, Level);
        // Millions of steps outlast the level's five minutes: hold the countdown so the level keeps running.
        TimeController.isGamePaused = true;
        for (int i = 0; i < 300; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SimulationStep() => _host.Step();

    /// <summary>"taxi" loaded again at the level (as RESTART LEVEL does), up to its first frame with every component started.</summary>
    [Benchmark]
    public void SceneReload()
    {
        _host.Scenes.LoadScene(SceneList.Taxi);
        _host.Step();
        _host.Step();
    }
}
