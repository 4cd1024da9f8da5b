using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Content;

/// <summary>The game's city built once, headless, in a scene of its own, for tests that only read it.</summary>
public sealed class CityFixture : IDisposable
{
    public CityFixture()
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("city", 0, scene => Layout = CityContent.Build(scene));
        Host.Boot("city");
        Scene = Host.Scenes.ActiveScene;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public CityLayout Layout { get; private set; } = null!;

    /// <summary>Every object under <paramref name="root"/>, the root included.</summary>
    public static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var child in root.Children)
            foreach (var o in Tree(child)) yield return o;
    }

    public static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    public void Dispose() => Host.Dispose();
}
