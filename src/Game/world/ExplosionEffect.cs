using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>The root of an explosion (fireball, flash and smoke emitters below it): it removes itself once the smoke has cleared.</summary>
public sealed class ExplosionEffect : Behaviour
{
    /// <summary>Seconds the explosion stays.</summary>
    public float lifetime = 4f;

    protected override void Start() => GameObject.Destroy(lifetime);
}
