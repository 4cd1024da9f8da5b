using Taxi.Engine.Scenes;

namespace Taxi.Engine.Navigation;

/// <summary>
/// Puts a lane graph in the scene under an area name ("footpath", "road"), so agents of that area walk it.
/// It lives with its object: hiding or destroying the object takes the lanes away.
/// </summary>
public sealed class NavSurface : Component
{
    [NotCloned] private NavigationSystem? _system;

    /// <summary>The name agents look this surface up by (default "default").</summary>
    public string Area { get; set; } = NavAgent.DefaultArea;

    /// <summary>The lanes; content builders fill it.</summary>
    public NavGraph Graph { get; set; } = new();

    protected override void OnEnable()
    {
        _system = NavigationSystem.Of(Host);
        _system.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);
}
