using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>Every scene the executable can open: the game's own list plus the showroom.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        SceneList.Register(scenes);
        scenes.Register(ShowroomScene.Name, ShowroomScene.BuildIndex, ShowroomScene.Build);
    }

    /// <summary>The names of every registered scene, in build order.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var s in SceneList.All) yield return s.Name;
            yield return ShowroomScene.Name;
        }
    }
}
