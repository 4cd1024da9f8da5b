using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Level;

/// <summary>A headless game with the whole scene list, the driving scene built on <see cref="StandInCity"/> (or another
/// city laid by <c>lay</c>), started
/// at a level from a fresh process state and stepped once so the mission description is up.</summary>
internal sealed class TaxiGame : IDisposable
{
    public TaxiGame(int level = 0, StandInCity? city = null, Action<HeadlessHost>? prepare = null,
        Action<Scene, ObjectivesHandler, GameManager>? lay = null)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new[] { Log } });
        var standIn = city ?? new StandInCity();
        var layCity = lay ?? standIn.Lay;
        var session = new GameSession(Host, new GameSessionOptions { Scenes = ScenesOn(layCity) });
        prepare?.Invoke(Host);
        LevelManegs.Levelindex = level;
        Assert.True(session.BootScene(SceneList.Taxi));
        Host.Step();
    }

    /// <summary>The game's scene list with the driving scene built on a city laid by <paramref name="lay"/>.</summary>
    public static IEnumerable<SceneDefinition> ScenesOn(Action<Scene, ObjectivesHandler, GameManager> lay) =>
        SceneList.All.Select(scene => scene.Name == SceneList.Taxi ? scene with { Build = s => TaxiScene.Build(s, lay) } : scene);

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public GameManager Flow => GameManager.instance ?? throw new InvalidOperationException("no live GameManager");

    public ObjectivesHandler Handler => ObjectivesHandler.instance ?? throw new InvalidOperationException("no live ObjectivesHandler");

    public TimeController Countdown => Flow.GetComponent<TimeController>()!;

    public string SceneName => Host.Scenes.ActiveSceneName;

    public float TimeLeft => Countdown.timeToCompleteLevel;

    /// <summary>The screens and banners that are up, by name.</summary>
    public IReadOnlyList<string> ScreensShown()
    {
        var flow = Flow;
        var screens = new (string Name, GameObject? Obj)[]
        {
            ("Missionpanel", flow.Missionpanel), ("Pausedpanel", flow.Pausedpanel), ("Sucesspanel", flow.Sucesspanel),
            ("Failedpanel", flow.Failedpanel), ("Timeuppanel", flow.Timeuppanel),
        };
        return screens.Where(s => s.Obj is { ActiveInHierarchy: true }).Select(s => s.Name).ToList();
    }

    public bool PlayShown => Flow.pausedbt!.ActiveInHierarchy && Flow.gameplay!.ActiveInHierarchy && Flow.gamecontrol!.ActiveInHierarchy;

    /// <summary>Clicks a button by name through the pointer path; fails the test when it did not click.</summary>
    public void Click(string button) => Assert.True(Host.ClickButton(button), $"button '{button}' did not click");

    /// <summary>Presses start on the mission description.</summary>
    public void StartDriving() => Click("Start");

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>An object of the loaded scenes by name, shown or hidden.</summary>
    public GameObject Object(string name) => SceneObjects.Named(Host, name);

    public int AdRequests(AdPlacement placement) => Log.Count($"No live Adscaller: {AdPlacements.NameOf(placement)} skipped.");

    public void Dispose()
    {
        Host.Dispose();
    }
}
