using Taxi.Engine.Hosting;

namespace Taxi.Engine.Navigation;

/// <summary>The host's walkable surfaces by area name, for agents to find.</summary>
public sealed class NavigationSystem : IEngineSystem
{
    private readonly List<NavSurface> _surfaces = new();

    internal NavigationSystem()
    {
    }

    /// <summary>The navigation of <paramref name="host"/> (its <see cref="GameHost.Navigation"/>).</summary>
    public static NavigationSystem Of(GameHost host) => host.Navigation;

    public int SurfaceCount => _surfaces.Count;

    /// <summary>The surface most recently shown for this area, or null.</summary>
    public NavSurface? Find(string area)
    {
        for (int i = _surfaces.Count - 1; i >= 0; i--)
            if (string.Equals(_surfaces[i].Area, area, StringComparison.Ordinal)) return _surfaces[i];
        return null;
    }

    internal void Add(NavSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void Remove(NavSurface surface) => _surfaces.Remove(surface);
}
