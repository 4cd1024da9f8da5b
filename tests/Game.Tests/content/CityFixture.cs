using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Content;

/// <summary>
/// The game's city built headless, in a scene of its own, for tests that only read it: built for level 0, and again
/// for another level when a test asks for it (one level's city at a time).
/// </summary>
public sealed class CityFixture : IDisposable
{
    private int _level;

    public CityFixture()
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("city", 0, scene => Layout = CityContent.Build(scene, _level));
        Host.Boot("city");
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scenes.ActiveScene;

    /// <summary>The city as last built, for whichever level.</summary>
    public CityLayout Layout { get; private set; } = null!;

    /// <summary>The city built for level index <paramref name="level"/>.</summary>
    public CityLayout For(int level)
    {
        if (level == _level) return Layout;
        _level = level;
        Host.Scenes.LoadScene("city");
        Host.Step();
        return Layout;
    }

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
