using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tooling;

/// <summary>
/// A player for long headless runs (<c>taxi soak</c>): it goes through the menus as a person would, asks for free cash
/// on every screen that offers it, chooses a mode and an open level, drives the level with the <see cref="Autopilot"/>,
/// pauses now and then, and takes Next, Play again or the main menu at the end. Every full-screen ad is watched: an
/// interstitial is closed once its close button works, a reward video is watched to the end (or, now and then, closed
/// early with Back, which must pay nothing). The game's own random numbers are left alone: the player's choices come
/// from its own seeded sequence, so a seed repeats a run. Each <see cref="Move"/> runs one frame or more.
/// </summary>
public sealed partial class SoakPlayer
{
    /// <summary>Real seconds a screen is given to settle after it opens or after a click (slide-ins, dialogs).</summary>
    public const double SettleSeconds = 2.2;

    /// <summary>Real seconds on one screen with nothing left to do (no ad up, no level being driven) after which the
    /// player plans the screen again, pressing Back first every other time.</summary>
    public const double StuckSeconds = 90;

    private readonly HeadlessHost _host;
    private readonly SeededRandom _random;
    private readonly SoakFills _fills;
    private readonly Queue<Action> _steps = new();
    private string _scene = "";
    private double _waitUntil;
    private double _sceneSince;
    private FullScreenAd? _watching;
    private Action? _running;
    private Action? _retry;
    private int _misses;
    private int _stuckHere;
    private bool _closeEarly;

    public SoakPlayer(HeadlessHost host, int seed)
    {
        _host = host;
        _random = new SeededRandom(unchecked(seed * 7919 + 13));
        Sandbox = AdSandbox.For(host);
        _fills = new SoakFills(Sandbox.Settings, _random);
        _fills.Draw();
        Rewards = new SoakRewards(host, Sandbox);
    }

    public AdSandbox Sandbox { get; }

    /// <summary>Reward videos asked for, watched and paid.</summary>
    public SoakRewards Rewards { get; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    /// <summary>Times the player was stuck on one screen for <see cref="StuckSeconds"/>, or in a level that did not end.</summary>
    public int Stuck { get; private set; }

    private double Now => _host.Time.UnscaledTime;

    /// <summary>Looks at what is on screen, acts on it and runs at least one frame.</summary>
    public void Move()
    {
        Rewards.Observe();
        if (Sandbox.FullScreen is { } ad)
        {
            WatchAd(ad);
            return;
        }
        _watching = null;
        string scene = _host.Scenes.ActiveSceneName;
        if (scene != _scene) Arrive(scene);
        if (DriveLevel() || Now < _waitUntil)
        {
            Frame();
            return;
        }
        if (ClosePromotion()) return;
        if (_retry is { } again)
        {
            _retry = null;
            Run(again);
            return;
        }
        if (_steps.TryDequeue(out var step))
        {
            Run(step);
            return;
        }
        if (Now - _sceneSince > StuckSeconds)
        {
            // Stuck: plan the screen again, and every other time press Back first.
            Stuck++;
            bool back = ++_stuckHere % 2 == 0;
            _host.Log.Warning($"Soak: stuck on '{scene}' for {StuckSeconds:0} s; {(back ? "pressing Back and planning" : "planning")} the screen again.");
            if (back) _host.PressBack();
            Frame();
            Arrive(scene);
            return;
        }
        Frame();
    }

    private void Run(Action step)
    {
        _running = step;
        step();
        _running = null;
    }

    private void Arrive(string scene)
    {
        if (scene != _scene) _stuckHere = 0;
        _scene = scene;
        _retry = null;
        _sceneSince = Now;
        _steps.Clear();
        Wait(SettleSeconds);
        switch (scene)
        {
            case SceneList.MainMenu: PlanMainMenu(); break;
            case SceneList.VehicleSelection: PlanVehicles(); break;
            case SceneList.Missions: PlanMissions(); break;
            case SceneList.Levelselection: PlanLevels(0); break;
            case SceneList.Levelselection1: PlanLevels(1); break;
            case SceneList.Levelselection2: PlanLevels(2); break;
            case SceneList.Taxi: ArriveAtLevel(); break;
            case SceneList.ParkingLot: Then("GoOn"); break;
        }
    }

    /// <summary>An interstitial is closed once its close button works; a video is watched to its end or closed early.</summary>
    private void WatchAd(FullScreenAd ad)
    {
        if (ad != _watching)
        {
            _watching = ad;
            _closeEarly = ad.IsVideo && _random.Value < 0.1f;
            if (ad.IsVideo) Rewards.VideoShown(ad);
        }
        _sceneSince = Now;
        if (_closeEarly && ad.Progress > 0.5f)
        {
            _host.PressBack();
            Frame();
            return;
        }
        bool done = ad.IsVideo ? ad.Completed : ad.CanClose;
        if (done && Clickable(AdOverlay.CloseButtonName))
        {
            _host.ClickButton(AdOverlay.CloseButtonName);
            Wait(0.5);
            return;
        }
        Frame();
    }

    private const string PromotionClose = "Close";

    /// <summary>Times a click that missed is tried again.</summary>
    private const int MissesTried = 5;

    /// <summary>The game's own full-screen promotion (the waterfall's last step) is closed with its button.</summary>
    private bool ClosePromotion()
    {
        if (!Clickable(PromotionClose)) return false;
        Click(PromotionClose);
        return true;
    }

    /// <summary>Clicks a button that can be clicked now (one that cannot is passed over) and lets the screen settle;
    /// true when it clicked. A button still sliding into place can miss the click: the step is run again a second
    /// later, up to <see cref="MissesTried"/> times.</summary>
    private bool Click(string name)
    {
        if (!Clickable(name))
        {
            _host.Log.Info($"Soak: {name} cannot be clicked on '{_scene}'; passed over.");
            Frame();
            return false;
        }
        var button = _host.Ui.FindButton(name)!;
        string? onTop = _host.Ui.HitTest(UiRect.ScreenRectOf(button.GameObject).Center)?.Name;
        if (_host.ClickButton(name))
        {
            _host.Log.Info($"Soak: {name} on '{_scene}' clicked.");
            _misses = 0;
            Wait(SettleSeconds);
            return true;
        }
        _host.Log.Info($"Soak: {name} on '{_scene}' did not take the click ('{onTop}' was on top).");
        if (_running is not null && ++_misses <= MissesTried) _retry = _running;
        else _misses = 0;
        Wait(1.0);
        return false;
    }

    private bool Clickable(string name) => _host.Ui.FindButton(name) is { IsClickable: true };

    /// <summary>Queues a click of that button.</summary>
    private void Then(string button) => _steps.Enqueue(() => Click(button));

    /// <summary>Queues a click that asks for a reward video.</summary>
    private void ThenAskReward(string button) => _steps.Enqueue(() =>
    {
        if (Click(button)) Rewards.Asked();
    });

    private void Wait(double seconds) => _waitUntil = Math.Max(_waitUntil, Now + seconds);

    private void Frame() => _host.Step();

    private bool Chance(float p) => _random.Value < p;
}
