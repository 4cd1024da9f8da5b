namespace Taxi.Engine.Scenes;

/// <summary>Where a component is in its life: Created → Awake → Started → Destroyed.</summary>
public enum LifeStage
{
    /// <summary>Attached but not yet woken (its object has never been active in a loaded scene).</summary>
    Created,
    /// <summary>Awake has run; Start has not.</summary>
    Awake,
    /// <summary>Start has run; the component takes part in the frame.</summary>
    Started,
    /// <summary>OnDestroy has run; the component does nothing more.</summary>
    Destroyed,
}
