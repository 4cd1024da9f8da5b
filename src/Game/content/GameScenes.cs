using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>Every scene the executable can open: the game's own list plus the showroom.</summary>
public static class GameScenes
{
    /// <summary>The scenes in build order, the showroom last.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
        SceneList.All.Append(new SceneDefinition(ShowroomScene.Name, ShowroomScene.BuildIndex, ShowroomScene.Build)).ToArray();

    /// <summary>The names of every scene, in build order.</summary>
    public static IEnumerable<string> Names => All.Select(s => s.Name);
}
