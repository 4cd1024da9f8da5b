using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>The button handlers of a placeholder scene: go on to another scene or close an overlay.</summary>
public sealed class PlaceholderScreen : Behaviour
{
    /// <summary>The scene the main button loads.</summary>
    public string nextScene = SceneList.MainMenu;

    /// <summary>The scene loaded on top of another one, which the close button unloads again.</summary>
    public string overlayScene = "";

    public void GoOn()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(nextScene);
    }

    public void CloseOverlay() => Scenes.UnloadScene(overlayScene);
}
