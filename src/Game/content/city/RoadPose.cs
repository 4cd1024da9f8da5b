using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>A resolved place on the road: a ground point and the heading a car there faces.</summary>
public readonly record struct RoadPose(Vector3 Position, Heading Heading)
{
    public float Yaw => Heading.Yaw();
}
