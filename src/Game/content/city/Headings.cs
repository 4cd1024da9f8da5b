using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>Directions, yaw angles and the right-hand side of the four grid headings.</summary>
public static class Headings
{
    /// <summary>The unit direction on the ground.</summary>
    public static Vector3 Direction(this Heading h) => h switch
    {
        Heading.North => Vector3.UnitZ,
        Heading.East => Vector3.UnitX,
        Heading.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>Yaw in degrees: 0 faces north (+Z), 90 faces east (+X).</summary>
    public static float Yaw(this Heading h) => (int)h * 90f;

    /// <summary>The side a driver's right hand points to: traffic keeps to this side.</summary>
    public static Vector3 Right(this Heading h)
    {
        var d = h.Direction();
        return new Vector3(d.Z, 0f, -d.X);
    }

    public static Heading Opposite(this Heading h) => (Heading)(((int)h + 2) % 4);

    public static Heading TurnRight(this Heading h) => (Heading)(((int)h + 1) % 4);
}
