namespace Taxi.Game.World.Traffic;

/// <summary>Physics layers of the traffic: solid cars, pedestrians' contact volumes, and the "NavPath" volumes they meet.</summary>
public static class TrafficLayers
{
    public const int Cars = 10;

    /// <summary>Pedestrians meet only "NavPath" volumes: they neither stop cars nor trip the game's volumes.</summary>
    public const int Pedestrians = 11;

    public const int NavPaths = 12;
}
