namespace Taxi.Game.Level;

/// <summary>What an associated object does at its objective's stop.</summary>
public enum Passengertype
{
    /// <summary>An ordinary object: a rival, a stop, a prop.</summary>
    none = 0,

    /// <summary>A passenger who walks to the car and boards at the stop; visible from the start of the objective.</summary>
    pick = 1,

    /// <summary>A passenger who steps out of the car at the stop; hidden until the exchange starts.</summary>
    drop = 2,
}
