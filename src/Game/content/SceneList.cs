using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>
/// The game's scene list: every scene by name and build index, with the builder that lays it out.
/// The host registers it once and boots <see cref="StartScene"/>.
/// </summary>
public static class SceneList
{
    /// <summary>The scene the game opens with.</summary>
    public const string StartScene = "Boot";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(StartScene, 0, BuildBoot);
    }

    private static void BuildBoot(Scene scene) => scene.CreateObject("Boot").AddComponent<BootAnnouncer>();
}
