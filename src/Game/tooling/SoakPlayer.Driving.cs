using Taxi.Engine.Input;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;

namespace Taxi.Game.Tooling;

// The driving scene: Start on the mission screen, the autopilot at the wheel, a pause now and then (the pause
// placement), and at the end Next, Play again or the main menu. A restart or Next loads the scene again: a new
// objectives handler is a new level.
public sealed partial class SoakPlayer
{
    /// <summary>Real seconds past the time limit after which a level that has not ended is left from the pause menu.</summary>
    private const double OverrunSeconds = 120;

    private ObjectivesHandler? _level;
    private Autopilot? _pilot;
    private bool _ended;
    private double _levelSince;
    private double _pauseAt;

    private void ArriveAtLevel() => _level = null;

    /// <summary>True when the autopilot has set the controls for the coming frame.</summary>
    private bool DriveLevel()
    {
        if (_scene != Content.SceneList.Taxi || GameManager.instance is not { IsDestroyed: false } flow
            || ObjectivesHandler.instance is not { IsDestroyed: false } handler) return false;
        if (handler != _level)
        {
            BeginLevel(handler);
            return false;
        }
        if (flow.LevelEnded)
        {
            if (!_ended) EndLevel(flow);
            return false;
        }
        if (flow.Missionpanel is { ActiveInHierarchy: true } || flow.Pausedpanel is { ActiveInHierarchy: true }) return false;
        if (Now - _levelSince > LevelTable.TimeLimit + OverrunSeconds)
        {
            Stuck++;
            _host.Log.Warning($"Soak: level {handler.CurrentMission} has not ended {OverrunSeconds:0} s past its time limit; leaving it.");
            _levelSince = Now;
            LetGo();
            Then("pausedbt");
            Then("PauseMainMenu");
            return false;
        }
        if (Now >= _pauseAt)
        {
            _pauseAt = double.PositiveInfinity;
            LetGo();
            Then("pausedbt");
            Then("Resume");
            return false;
        }
        _pilot ??= new Autopilot(_host, handler);
        _pilot.Drive(_host.FrameTime);
        _sceneSince = Now;
        return true;
    }

    private void BeginLevel(ObjectivesHandler handler)
    {
        _level = handler;
        _pilot = null;
        _ended = false;
        _levelSince = Now;
        _pauseAt = Chance(0.4f) ? Now + _random.Range(5f, 40f) : double.PositiveInfinity;
        _steps.Clear();
        LetGo();
        Wait(1.0);
        Then("Start");
    }

    private void EndLevel(GameManager flow)
    {
        _ended = true;
        _pilot = null;
        LetGo();
        bool won = flow.Sucesspanel is { ActiveInHierarchy: true };
        if (won) LevelsWon++;
        else LevelsLost++;
        string prefix = won ? "Success" : flow.Failedpanel is { ActiveInHierarchy: true } ? "Failed" : "Timeup";
        float pick = _random.Value;
        // The end screen asks for its placement as it comes up: give it time before choosing.
        Wait(3.0);
        if (won && pick < 0.6f) Then("Next");
        else if (pick < 0.85f) Then(prefix + "Restart");
        else Then(prefix + "MainMenu");
    }

    /// <summary>Hands the controls back: no steering, no pedal, no brake.</summary>
    private void LetGo()
    {
        _host.SetAxis("Horizontal", 0f);
        _host.SetAxis("Vertical", 0f);
        _host.Release(Key.Space);
    }
}
