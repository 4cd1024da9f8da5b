namespace Taxi.Game.Content.Cars;

/// <summary>The shapes of car the game builds.</summary>
public enum BodyStyle
{
    /// <summary>A four-door saloon (the taxi).</summary>
    Saloon,
    /// <summary>A low two-door sports coupé.</summary>
    Coupe,
    /// <summary>A tall off-roader.</summary>
    Suv,
    /// <summary>A pickup truck with an open bed.</summary>
    Pickup,
}
