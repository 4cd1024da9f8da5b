using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>A lethal place of a district (open water, a pit) as a box: anything that falls in is lost.</summary>
public readonly record struct HazardVolume(string Name, Vector3 Center, Vector3 Size);
