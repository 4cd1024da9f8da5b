namespace Taxi.Engine.Scenes;

/// <summary>The lifecycle callbacks, in the order a component meets them.</summary>
public enum ComponentHook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
