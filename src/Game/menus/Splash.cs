using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>The first screen: hands over to the main menu two seconds after its scene starts.</summary>
public sealed class Splash : Behaviour
{
    /// <summary>The scene the splash hands over to.</summary>
    public const string MainMenuScene = "Main Menu";

    /// <summary>Seconds the splash stays up.</summary>
    public const float Duration = 2f;

    protected override void Start() => Invoke(nameof(LoadMainMenu), Duration);

    private void LoadMainMenu() => Scenes.LoadScene(MainMenuScene);
}
