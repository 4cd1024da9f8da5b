using System.Collections;
using Taxi.Engine.Audio;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Input;
using Taxi.Engine.Motion;
using Taxi.Engine.Navigation;
using Taxi.Engine.Net;
using Taxi.Engine.Physics;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Replay;
using Taxi.Engine.Scenes;
using Taxi.Engine.Storage;
using Taxi.Engine.Time;
using Taxi.Engine.UI;

namespace Taxi.Engine.Hosting;

/// <summary>
/// The main loop and the services the game runs on. One <see cref="Step"/> is one frame:
/// <list type="number">
/// <item>time and input advance; web answers that are due, then work posted from other threads, run;</item>
/// <item>components that woke since the last frame get Start;</item>
/// <item>delayed calls, then coroutines;</item>
/// <item>systems' early update (pointer and keys, the overlay, tweens);</item>
/// <item>for each 0.02 s of scaled time: FixedUpdate, then systems' fixed step (physics);</item>
/// <item>Update, then LateUpdate (components first, then systems);</item>
/// <item>destroys due this frame, then scene loads asked for this frame;</item>
/// <item>the settings store is saved if anything was written.</item>
/// </list>
/// While <see cref="GamePaused"/> is set (a full-screen ad covers the game) a frame runs only real time, input
/// and the systems that say <see cref="IEngineSystem.RunsWhileGamePaused"/> (the user interface and the
/// overlays above the game): no component, delayed call, coroutine, fixed step, posted work or scene load
/// runs, scaled time stands still and the time scale is left as it is; sound is held.
/// Every phase runs the host's systems in one order, written in the constructor: <see cref="Ui"/>, the game's
/// <see cref="SystemSlot.Overlay"/>, <see cref="Audio"/>, <see cref="Tweens"/>, <see cref="Physics"/>,
/// <see cref="Navigation"/>, <see cref="Rendering"/>, the game's <see cref="SystemSlot.Services"/>. All are made
/// with the host; nothing adds one later.
/// The desktop host is the same loop with a real clock, a window and real input.
/// </summary>
public class GameHost : IDisposable
{
    /// <summary>Fixed steps run at most this many times in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly IClock _clock;
    private readonly SystemOrder _systems;
    private readonly List<(GameObject? Obj, Component? Comp, double Due)> _destroys = new();
    private readonly Action<Exception> _reportMainLoopError;
    private double _lastClock;
    private double _fixedAccumulator;
    private bool _fixedRan;
    private bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Options = options;
        _clock = options.Clock ?? new ManualClock();
        _lastClock = _clock.Now;
        Time = new GameTime();
        Log = new DebugLog(() => Time.FrameCount);
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Platform = options.Platform ?? new PlatformInfo();
        Links = options.Links ?? new RecordingLinkOpener();
        Random = new SeededRandom(options.Seed);
        var settingsBacking = options.Settings ?? new MemorySettingsBacking();
        settingsBacking.AttachLog(Log);
        Settings = new SettingsStore(settingsBacking);
        Input = new InputState();
        Screen = new Screen(Input);
        Runner = new ComponentRunner();
        Invokes = new InvokeScheduler(Time);
        Coroutines = new CoroutineScheduler(Time, Log);
        Scenes = new SceneManager(this);
        // Made once: a lambda written inline in Step would allocate a delegate every frame.
        _reportMainLoopError = ex => Log.Error($"Exception in main-loop work: {ex}");
        Web = new WebFetcher(Platform, MainLoop, options.Transport ?? new MemoryWebTransport(), _clock);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld();
        Navigation = new NavigationSystem();
        Rendering = new RenderingSystem(this);
        // The frame's systems, in the order every phase runs them.
        _systems = new SystemOrder()
            .Add(Ui)                    // pointer and keys reach the widgets first
            .Add(SystemSlot.Overlay)    // what covers the game takes the Back key before the game sees it
            .Add(Audio)
            .Add(Tweens)
            .Add(Physics)
            .Add(Navigation)
            .Add(Rendering)
            .Add(SystemSlot.Services);
    }

    /// <summary>What the host was built from (the clock as given, before the headless default).</summary>
    public HostOptions Options { get; }

    public GameTime Time { get; }
    public DebugLog Log { get; }
    public PlatformInfo Platform { get; }

    /// <summary>Hands links (web pages, store pages) to the system; only what <see cref="LinkPolicy"/> allows is opened.</summary>
    public ILinkOpener Links { get; }
    public SeededRandom Random { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; }

    /// <summary>The window's size and sleep setting.</summary>
    public Screen Screen { get; }

    /// <summary>Pointer and focus handling of the user interface (the first system of every frame).</summary>
    public UiSystem Ui { get; }

    /// <summary>Sound: the backend, master volume and pause, the listener.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Tweens of this host's objects, stepped in the early update.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Bodies, colliders and contacts, stepped once per fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Walkable surfaces for agents.</summary>
    public NavigationSystem Navigation { get; }

    /// <summary>What the window draws: renderers, cameras, lights, quality.</summary>
    public RenderingSystem Rendering { get; }
    public SceneManager Scenes { get; }
    public MainLoopQueue MainLoop { get; } = new();

    /// <summary>Web fetch of text, bytes and pictures; results complete on this host's main loop.</summary>
    public WebFetcher Web { get; }

    /// <summary>Set by <see cref="Quit"/>; the loop that drives the host stops.</summary>
    public bool QuitRequested { get; private set; }

    private volatile bool _quitPosted;

    /// <summary>True once <see cref="PostQuit"/> was called; the host quits at the end of its next frame.</summary>
    public bool QuitPosted => _quitPosted;

    /// <summary>False while the window is in the background: the desktop loop stops stepping.</summary>
    public bool HasFocus { get; private set; } = true;

    private bool _gamePaused;

    /// <summary>True while something (a full-screen ad) covers the game, as a phone pauses an app under another
    /// activity: the host keeps its overlays running but game frames do not run and sound is held. Takes effect
    /// from the next frame; the time scale is not touched.</summary>
    public bool GamePaused
    {
        get => _gamePaused;
        set
        {
            if (_gamePaused == value) return;
            _gamePaused = value;
            GamePausedChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="GamePaused"/> changes, with its new value.</summary>
    public event Action<bool>? GamePausedChanged;

    internal ComponentRunner Runner { get; }
    internal InvokeScheduler Invokes { get; }
    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Raised at the end of every frame, after loads and saves.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when <see cref="Quit"/> is called, after the store is saved.</summary>
    public event Action? Quitting;

    /// <summary>Puts a game system into its slot of the frame; a slot holds one system (a second throws).</summary>
    public void Install(SystemSlot slot, IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Fill(slot, system);
    }

    /// <summary>The system in <paramref name="slot"/>, or null while the game has not filled it.</summary>
    public IEngineSystem? Installed(SystemSlot slot) => _systems.Get(slot);

    /// <summary>The frame's systems in the order every phase runs them (slots not filled are left out).</summary>
    public IReadOnlyList<IEngineSystem> Systems
    {
        get
        {
            var list = new List<IEngineSystem>(_systems.Count);
            for (int i = 0; i < _systems.Count; i++) if (_systems[i] is { } s) list.Add(s);
            return list;
        }
    }

    /// <summary>Sees every frame before it runs (a session being recorded); null when nothing records.</summary>
    public IFrameRecorder? Recorder { get; set; }

    /// <summary>Loads the first scene now, outside a frame (start-up).</summary>
    public bool Boot(string sceneName)
    {
        var d = Scenes.Resolve(sceneName);
        if (d is null) { Log.Error($"Scene '{sceneName}' is not in the scene list."); return false; }
        Scenes.Load(d, LoadSceneMode.Single);
        return true;
    }

    /// <summary>Loads the scene with this build index now, outside a frame.</summary>
    public bool Boot(int buildIndex)
    {
        var d = Scenes.Resolve(buildIndex);
        if (d is null) { Log.Error($"Scene index {buildIndex} is not in the scene list."); return false; }
        Scenes.Load(d, LoadSceneMode.Single);
        return true;
    }

    /// <summary>Runs one frame with the time since the last one read from the clock.</summary>
    public void Tick()
    {
        if (_clock is FrameClock frames) frames.Latch();
        double now = _clock.Now;
        float dt = (float)(now - _lastClock);
        _lastClock = now;
        Step(dt);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds (capped at <see cref="GameTime.MaxFrameTime"/>).</summary>
    public void Step(float unscaledDelta)
    {
        if (_disposed) return;
        Recorder?.FrameStarting(unscaledDelta);
        if (_gamePaused)
        {
            StepPaused(unscaledDelta);
            return;
        }
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Web.Poll();
        MainLoop.Drain(_reportMainLoopError);

        Runner.RunStarts();
        Invokes.Tick();
        Coroutines.Tick(_fixedRan);
        RunSystems(FramePhase.EarlyUpdate);

        _fixedRan = false;
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            Time.FixedTime = Time.Time - _fixedAccumulator;
            _fixedAccumulator -= GameTime.FixedStep;
            steps++;
            Time.InFixedStep = true;
            Runner.RunFixedUpdate();
            RunSystems(FramePhase.FixedStep);
            Time.InFixedStep = false;
            _fixedRan = true;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > GameTime.FixedStep) _fixedAccumulator = 0;
        Time.FixedTime = Time.Time - _fixedAccumulator;
        Time.FixedStepFraction = Math.Clamp((float)(_fixedAccumulator / GameTime.FixedStep), 0f, 1f);

        Runner.RunUpdate();
        RunSystems(FramePhase.Update);
        Runner.RunLateUpdate();
        RunSystems(FramePhase.LateUpdate);

        RunDestroys();
        if (Scenes.HasPendingWork) Scenes.ApplyPending();
        Runner.Sweep();
        SaveSettings(onlyIfDirty: true);
        FrameEnded?.Invoke();
        if (_quitPosted) Quit();
    }

    /// <summary>A frame while the game is covered: real time, input and the overlay systems only.</summary>
    private void StepPaused(float unscaledDelta)
    {
        Time.BeginPausedFrame(unscaledDelta);
        Input.BeginFrame();
        RunSystems(FramePhase.EarlyUpdate, pausedOnly: true);
        RunSystems(FramePhase.Update, pausedOnly: true);
        RunSystems(FramePhase.LateUpdate, pausedOnly: true);
        SaveSettings(onlyIfDirty: true);
        FrameEnded?.Invoke();
        if (_quitPosted) Quit();
    }

    /// <summary>Runs one phase of every system in the host's order; <paramref name="pausedOnly"/> keeps to those that run under a paused game.</summary>
    private void RunSystems(FramePhase phase, bool pausedOnly = false)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system is null || (pausedOnly && !system.RunsWhileGamePaused)) continue;
            RunSystem(system, phase);
        }
    }

    private void RunSystem(IEngineSystem system, FramePhase phase)
    {
        try
        {
            switch (phase)
            {
                case FramePhase.EarlyUpdate: system.EarlyUpdate(Time); break;
                case FramePhase.FixedStep: system.FixedStep(GameTime.FixedStep); break;
                case FramePhase.Update: system.Update(Time); break;
                case FramePhase.LateUpdate: system.LateUpdate(Time); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in system {system.GetType().Name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    /// <summary>Instantiates a template into the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject Instantiate(Prefab template, GameObject? parent = null) => Place(template.Create(), parent);

    /// <summary>Instantiates a copy of an object (live or detached) into the active scene.</summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        if (parent is null && original.Parent is not null)
        {
            // A copy of a child becomes a root: it lands where the original is in the world, not at its local offset.
            copy.Transform.LocalPosition = original.Transform.Position;
            copy.Transform.LocalRotation = original.Transform.Rotation;
            copy.Transform.LocalScale = original.Transform.LossyScale;
        }
        return Place(copy, parent);
    }

    private GameObject Place(GameObject obj, GameObject? parent)
    {
        if (parent is not null) obj.SetParent(parent);
        else Scenes.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>Starts a routine owned by the host rather than a component (it stops only by itself or by Stop).</summary>
    public Coroutine StartRoutine(IEnumerator routine) => Coroutines.Start(null, routine);

    internal void ScheduleDestroy(GameObject obj, float delay = 0f)
    {
        if (obj.PendingDestroy && delay <= 0f) return;
        if (delay <= 0f) obj.PendingDestroy = true;
        _destroys.Add((obj, null, Time.Time + Math.Max(0f, delay)));
    }

    internal void ScheduleDestroy(Component c) => _destroys.Add((null, c, Time.Time));

    private void RunDestroys()
    {
        if (_destroys.Count == 0) return;
        for (int i = 0; i < _destroys.Count; i++)
        {
            var (obj, comp, due) = _destroys[i];
            if (Time.Time < due - 1e-9) continue;
            if (obj is not null) obj.DestroyImmediate();
            if (comp is not null && !comp.IsDestroyed)
            {
                var owner = comp.GameObject;
                comp.DestroyNow();
                owner.RemoveComponent(comp);
            }
            _destroys[i] = default;
        }
        _destroys.RemoveAll(static d => d.Obj is null && d.Comp is null);
    }

    internal void OnSceneLoaded(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is not { } system) continue;
            try { system.SceneLoaded(scene); }
            catch (Exception ex) { Log.Error($"Exception in system {system.GetType().Name}.SceneLoaded: {ex}"); }
        }
        SaveSettings(onlyIfDirty: false);
    }

    /// <summary>Called by the window layer when the game goes to the background or returns.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Recorder?.FocusChanged(focused);
        if (!focused)
        {
            Input.ReleaseAll();
            Ui.CancelPress();
            SaveSettings(onlyIfDirty: false);
        }
    }

    /// <summary>Saves the store and asks the driving loop to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        SaveSettings(onlyIfDirty: false);
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>
    /// Asks the host to quit, from any thread (a termination signal, Ctrl+C): only a flag is set here. The host
    /// calls <see cref="Quit"/> on its own loop at the end of the next frame, even while the game is paused; a
    /// loop that is not stepping frames (a window in the background) checks <see cref="QuitPosted"/> itself.
    /// </summary>
    public void PostQuit() => _quitPosted = true;

    private void SaveSettings(bool onlyIfDirty)
    {
        try
        {
            if (onlyIfDirty) Settings.SaveIfDirty();
            else Settings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        SaveSettings(onlyIfDirty: true);
        Web.Dispose();
        _disposed = true;
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception ex) { Log.Error($"Exception disposing system {d.GetType().Name}: {ex.Message}"); }
        }
        GC.SuppressFinalize(this);
    }
}
