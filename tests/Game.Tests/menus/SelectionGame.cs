using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Tests.Level;

namespace Taxi.Game.Tests.Menus;

/// <summary>
/// A headless game with the whole scene list (the driving scene on <see cref="StandInCity"/>), started from a fresh
/// process state at one of the selection screens, with the store prepared before the screen is built.
/// </summary>
internal sealed class SelectionGame : IDisposable
{
    /// <summary>Long enough for every slide-in of a screen to end.</summary>
    public const double SettleSeconds = 1.6;

    public SelectionGame(string boot, Action<HeadlessHost>? prepare = null)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new[] { Log }, Platform = new PlatformInfo { IsOnline = false } });
        var city = new StandInCity();
        var session = new GameSession(Host, new GameSessionOptions { Scenes = TaxiGame.ScenesOn(city.Lay) });
        prepare?.Invoke(Host);
        Assert.True(session.BootScene(boot));
        Host.RunSeconds(SettleSeconds);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public string SceneName => Host.Scenes.ActiveSceneName;

    public int Stored(string key) => Host.Settings.GetInt(key);

    /// <summary>An object of the loaded scenes by name, shown or hidden.</summary>
    public GameObject Object(string name) => SceneObjects.Named(Host, name);

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    public T Find<T>() where T : Component =>
        Host.Scenes.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the loaded scenes");

    /// <summary>Clicks a button by name through the pointer path; false when it did not click.</summary>
    public bool Click(string button) => Host.ClickButton(button);

    /// <summary>Clicks a button that opens a dialog and waits for the dialog to fly in.</summary>
    public void ClickAndSettle(string button)
    {
        Assert.True(Host.ClickButton(button), $"button '{button}' did not click");
        Host.RunSeconds(Game.Menus.DialogAnimation.InSeconds + 0.1);
    }

    public void Back()
    {
        Host.PressBack();
        Host.Step();
    }

    /// <summary>Waits for a dialog that was closed to fly out and be hidden.</summary>
    public void AwaitFlightOut() => Host.RunSeconds(Game.Menus.DialogAnimation.OutSeconds + 0.1);

    public void Dispose()
    {
        Host.Dispose();
    }
}
