using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>The button handler of a placeholder scene: go on to another scene.</summary>
public sealed class PlaceholderScreen : Behaviour
{
    /// <summary>The scene the main button loads.</summary>
    public string nextScene = SceneList.MainMenu;

    public void GoOn()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(nextScene);
    }
}
