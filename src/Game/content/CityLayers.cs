using Taxi.Game.Content.Cars;
using Taxi.Game.World.Traffic;

namespace Taxi.Game.Content;

/// <summary>Physics layer masks the city's onlookers use.</summary>
internal static class CityLayers
{
    /// <summary>
    /// The city's solids (buildings, walls, trees, street furniture) and not the cars (the player's, the rivals', the
    /// traffic's) or the pedestrians: what pulls the chase camera in, and what hides a target from the guide's line of
    /// sight (a person sees the rival past a car in the next lane, and the view does not jump as traffic passes behind).
    /// </summary>
    public static readonly int Solids = ~((1 << CarBuilder.PlayerLayer) | (1 << CarBuilder.RivalLayer)
        | (1 << TrafficLayers.Cars) | (1 << TrafficLayers.Pedestrians) | (1 << TrafficLayers.NavPaths));
}
