using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Game.Level;

namespace Taxi.Game.Parking;

/// <summary>
/// Leads the guide (route, arrow over the car, minimap) to the lot that is shown: the first lot of the chain still
/// shown whose stay has not completed. With the car wholly in the lot (the gauge filling) the guide goes quiet, so
/// the arrow never covers the gauge, and it stays quiet from the completed stay until the doors close and the next
/// lot appears. Each lot has an approach: a point on it facing the way the road runs past it
/// (the lot itself is turned half round), so the route arrives in the lane beside the kerb rather than across the road.
/// </summary>
public sealed class ParkingGuide : Behaviour, IGuideSource
{
    public GameObject? car;

    /// <summary>The level's lots in the order they are served.</summary>
    public ParkingController?[] lots = Array.Empty<ParkingController?>();

    /// <summary>One per lot, same order; a missing one leads to the lot itself.</summary>
    public GameObject?[] approaches = Array.Empty<GameObject?>();

    public GameObject? GuidePlayer => car;

    public bool GuideToRival => false;

    /// <summary>The lot being led to now; null while the car stands in it, and when there is none.</summary>
    public ParkingController? Lot
    {
        get
        {
            int i = LotIndex();
            return i < 0 ? null : lots[i];
        }
    }

    public GameObject? GuideTarget(Vector3 from)
    {
        int i = LotIndex();
        if (i < 0) return null;
        return i < approaches.Length && approaches[i] is { } approach ? approach : lots[i]!.GameObject;
    }

    private int LotIndex()
    {
        for (int i = 0; i < lots.Length; i++)
            if (lots[i] is { IsDestroyed: false, StayComplete: false } lot && lot.GameObject.ActiveInHierarchy)
                return lot.isVehicleStayInParking ? -1 : i;
        return -1;
    }
}
