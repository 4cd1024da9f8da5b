using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>The first screen: hands over to the main menu two seconds after its scene starts, or at once to the start
/// pictures when the setting asks for them.</summary>
public sealed class Splash : Behaviour
{
    /// <summary>The scene the splash hands over to.</summary>
    public const string MainMenuScene = "Main Menu";

    /// <summary>Seconds the splash stays up.</summary>
    public const float Duration = 2f;

    /// <summary>The setting (1 = on) that shows the start pictures instead of the splash; the game never writes it.</summary>
    public const string StartImagesKey = "StartImages";

    /// <summary>The scene of the start pictures.</summary>
    public const string StartImagesScene = "StartImages";

    protected override void Start()
    {
        if (Settings.GetInt(StartImagesKey, 0) == 1) Scenes.LoadScene(StartImagesScene);
        else Invoke(nameof(LoadMainMenu), Duration);
    }

    private void LoadMainMenu() => Scenes.LoadScene(MainMenuScene);
}
