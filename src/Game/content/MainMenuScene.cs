using Taxi.Engine.Scenes;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>The main menu scene: the menu's controller and start-up component, its buttons and its panels.</summary>
public static class MainMenuScene
{
    public const string Name = "Main Menu";

    /// <summary>The template of the configuration reader's object that the menu creates on its first visit.</summary>
    public static Prefab ReaderTemplate { get; set; } = Prefab.FromBuilder("XML_Reader", static () => new GameObject("XML_Reader"));

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("MainMenu");
        var loading = Panel(root, "Loading");
        var settings = Panel(root, "SettingsPanel");
        var exit = Panel(root, "ExitPanel");
        var privacy = Panel(root, "PrivacyPolicyPanel");
        var video = Panel(root, "WatchVideo");
        var play = root.CreateChild("PlayButton");
        var quit = root.CreateChild("QuitButton");

        root.AddComponent<MainMenuScript>(m =>
        {
            m.loading = loading;
            m.settingsPanel = settings;
            m.exitPanel = exit;
            m.privacyPolicyPanel = privacy;
            m.WatchVideo = video;
            m.playbutton = play;
            m.quitbutton = quit;
        });
        root.AddComponent<MainMenuStarter>(s => s.xml_Readerobj = ReaderTemplate);
    }

    private static GameObject Panel(GameObject root, string name)
    {
        var panel = root.CreateChild(name);
        panel.SetActive(false);
        return panel;
    }
}
