using Taxi.Engine.Scenes;

namespace Taxi.Engine.Rendering;

/// <summary>
/// A component the window draws from (a renderer, a camera, a light): it is in its host's
/// <see cref="RenderingSystem"/> while it is enabled on an active object, and out of it otherwise.
/// </summary>
public abstract class RenderingComponent : Component
{
    [NotCloned] private RenderingSystem? _system;

    private protected RenderingComponent()
    {
    }

    protected override void OnEnable()
    {
        _system = RenderingSystem.For(Host);
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }
}
