using Taxi.Engine.Scenes;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>The start scene: the splash that hands over to the main menu.</summary>
public static class SplashScene
{
    public const string Name = SceneList.StartScene;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Splash");
        root.AddComponent<Splash>();
    }
}
