using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Tests;

/// <summary>Looks objects up by name in every loaded scene, shown or hidden, as the tests' games do.</summary>
internal static class SceneObjects
{
    public static GameObject Named(HeadlessHost host, string name)
    {
        GameObject? found = null;
        foreach (var scene in host.Scenes.LoadedScenes)
            scene.Visit(o => found ??= o.Name == name ? o : null);
        return found ?? throw new InvalidOperationException($"no object '{name}'");
    }
}
