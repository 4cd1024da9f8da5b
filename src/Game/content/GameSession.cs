using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Config;
using Taxi.Game.Level;
using Taxi.Game.Menus;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>
/// One run of the game on a host, and the only way a run begins (the window, a headless run, each smoke case, the
/// benchmarks, the waterfall tool, the game's test fixtures). Creating it puts the game's process-wide state back to
/// how a new process finds it (<see cref="GameStatics"/>), sets the run's command-line pass phrase and installs the
/// game's systems on the host (the ad sandbox and the link reports). Between that and <see cref="Boot"/> a caller may prepare the store or the game's
/// values; booting registers the scenes, writes one start-up line, applies the player's stored settings and loads the
/// first scene: the splash, "taxi" straight away at a level, or a scene by name.
/// </summary>
public sealed class GameSession
{
    private readonly IEnumerable<Engine.Scenes.SceneDefinition> _scenes;
    private readonly bool _startImages;
    private bool _booted;

    public GameSession(GameHost host, GameSessionOptions? options = null)
    {
        options ??= new GameSessionOptions();
        GameStatics.ResetAll();
        ConfigPassPhrase.CommandLineValue = options.CommandLinePassPhrase;
        Host = host;
        _scenes = options.Scenes;
        _startImages = options.StartImages;
        Sandbox = AdSandbox.Install(host, options.Sandbox);
        LinkReports.Install(host);
    }

    public GameHost Host { get; }

    /// <summary>The host's ad sandbox, on the session's settings.</summary>
    public AdSandbox Sandbox { get; }

    /// <summary>
    /// Boots the game as a player starts it: the splash (the start pictures when the run asked for them), or the
    /// driving scene at <paramref name="levelIndex"/>. A
    /// level started straight away first does the main menu's first-visit work (the configuration reader, created
    /// once), so the ad layer is live in it. False when the first scene could not be loaded.
    /// </summary>
    /// <param name="levelIndex">The level to play straight away, 0 to 29 (10 × mode + level number − 1), or null to start at the splash.</param>
    public bool Boot(int? levelIndex = null)
    {
        if (levelIndex is < 0 or >= ObjectivesHandler.LevelCount)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"level indices run from 0 to {ObjectivesHandler.LevelCount - 1}");
        if (levelIndex is not { } level) return BootScene(_startImages ? SceneList.StartImages : SceneList.StartScene);
        Prepare();
        LevelManegs.Levelindex = level;
        StartAdLayer();
        return Host.Boot(SceneList.Taxi);
    }

    /// <summary>Boots the scene of that name (a screen to look at, a test's or a tool's own scene) with the same
    /// preparation as the game's start; false when it could not be loaded.</summary>
    public bool BootScene(string scene)
    {
        Prepare();
        return Host.Boot(scene);
    }

    private void Prepare()
    {
        if (_booted) throw new InvalidOperationException("a session boots once; start a new session for another run");
        _booted = true;
        foreach (var scene in _scenes) Host.Scenes.Register(scene);
        Host.Scenes.RegisterAlias(SceneList.MainMenuAlias, SceneList.MainMenu);
        Host.Scenes.Persistent.CreateObject("Boot").AddComponent<BootAnnouncer>();
        GameSettingsManager.ApplyStoredSettings(Host);
    }

    /// <summary>The main menu's first-visit work: the configuration reader, which goes on to create the ad caller.</summary>
    private void StartAdLayer()
    {
        if (!MainMenuStarter.onetime) return;
        MainMenuStarter.onetime = false;
        Host.Instantiate(ReaderXMLTemplate.Create());
    }
}
