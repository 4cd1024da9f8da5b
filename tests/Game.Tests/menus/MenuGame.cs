using Taxi.Engine.Audio;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Engine.Storage;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Menus;

namespace Taxi.Game.Tests.Menus;

/// <summary>A headless game with the menu scenes registered, started from a fresh process state.</summary>
internal sealed class MenuGame : IDisposable
{
    private readonly string? _assets;

    /// <param name="adsDocument">Plain text of a packaged ad configuration document: when given, the game ships it
    /// (encrypted) and the reader created by the menu reads it, so the ad layer comes up; otherwise it stays down.</param>
    public MenuGame(string boot = MainMenuScene.Name, ISettingsBacking? store = null, string? adsDocument = null)
    {
        if (adsDocument is not null)
        {
            _assets = Directory.CreateTempSubdirectory("taxi-menu-assets-").FullName;
            File.WriteAllText(Path.Combine(_assets, ReaderXMLController.PackagedFileName),
                ConfigCipher.Encrypt(adsDocument, ConfigPassPhrase.Default));
        }
        Log = new MemoryLogSink();
        Links = new RecordingLinkOpener();
        Host = new HeadlessHost(new HostOptions
        {
            LogSinks = new[] { Log },
            Links = Links,
            Settings = store,
            Platform = _assets is null ? new PlatformInfo { IsOnline = false } : new PlatformInfo { IsOnline = false, AssetsFolder = _assets },
        });
        Assert.True(new GameSession(Host, new GameSessionOptions { Scenes = SceneList.All }).BootScene(boot));
        Host.Step();
        // The menu's buttons slide in when it opens; a player clicks them once they are in place.
        if (boot == MainMenuScene.Name) Host.RunSeconds(SettleSeconds);
    }

    /// <summary>Long enough for every slide-in of the menu to end.</summary>
    public const double SettleSeconds = 1.6;

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public RecordingLinkOpener Links { get; }

    public string SceneName => Host.Scenes.ActiveSceneName;

    public MainMenuScript Menu => Host.Scenes.FindObjectOfType<MainMenuScript>() ?? throw new InvalidOperationException("no main menu");

    /// <summary>A named object of the loaded scenes, shown or hidden.</summary>
    public GameObject Object(string name) => SceneObjects.Named(Host, name);

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Clicks a button that opens a dialog and waits for the dialog to fly in.</summary>
    public bool ClickAndSettle(string button)
    {
        bool clicked = Host.ClickButton(button);
        Host.RunSeconds(DialogAnimation.InSeconds + 0.1);
        return clicked;
    }

    /// <summary>Clicks a button that closes a dialog and waits for the dialog to fly out.</summary>
    public bool ClickAndClose(string button)
    {
        bool clicked = Host.ClickButton(button);
        AwaitFlightOut();
        return clicked;
    }

    /// <summary>The sounds started so far, as the silent sound device recorded them.</summary>
    public SilentAudioBackend Sound => (SilentAudioBackend)AudioSystem.For(Host).Backend;

    public void Back()
    {
        Host.PressBack();
        Host.Step();
    }

    /// <summary>Waits for a dialog that was closed to fly out and be hidden.</summary>
    public void AwaitFlightOut() => Host.RunSeconds(DialogAnimation.OutSeconds + 0.1);

    public void Dispose()
    {
        Host.Dispose();
        if (_assets is not null) Directory.Delete(_assets, recursive: true);
    }
}
