using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>One object an objective shows: a rival, a stop, a prop or a passenger. Plain data of the mission table.</summary>
public sealed class AssociateObject
{
    /// <summary>Hide the object when its objective completes.</summary>
    public bool DeActivateAfterCompletion;

    /// <summary>Whether the object is a passenger who boards or steps out at the objective's stop.</summary>
    public Passengertype ped_type = Passengertype.none;

    /// <summary>The vehicle's passenger path this passenger walks.</summary>
    public PassengerPathtype ped_path = PassengerPathtype.path;

    /// <summary>The object itself; an entry left empty is skipped by show, hide and the exchange.</summary>
    public GameObject? AssociatedObject;
}
