using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>The two districts of the driving scene, as maps of their blocks (north at the top).</summary>
public static class Districts
{
    /// <summary>Downtown: five blocks by four, offices in the middle, a park, a plaza and a building site.</summary>
    public static readonly DistrictPlan Downtown = new("Downtown", new Vector3(-175f, 0f, -140f), 70f, new[]
    {
        "RROSR",
        "SPOOR",
        "ROQOS",
        "RSCRR",
    });

    /// <summary>The harbour: warehouses, container yards and a factory, with the quay and open water to the south.</summary>
    public static readonly DistrictPlan Harbour = new("Harbour", new Vector3(700f, 0f, -120f), 80f, new[]
    {
        "FWWF",
        "WYWY",
        "YWYW",
    });

    /// <summary>Width of the paved quay between the harbour's southern footpath and the water's edge.</summary>
    public const float QuayWidth = 14f;

    /// <summary>How far below the quay the water lies.</summary>
    public const float WaterDrop = 2.5f;

    /// <summary>The open pit of the downtown building site: along the north side of its block, open to the road.</summary>
    public static GroundRect ConstructionPit
    {
        get
        {
            var lot = Downtown.Block(2, 0).Lot(Downtown.FootpathWidth);
            return new GroundRect(lot.MinX + 8f, lot.MaxZ - 16f, lot.MaxX - 8f, lot.MaxZ);
        }
    }

    public const float PitDepth = 4f;

    /// <summary>The water south of the harbour quay.</summary>
    public static GroundRect HarbourWater
    {
        get
        {
            var b = Harbour.Bounds;
            float edge = b.MinZ - QuayWidth;
            return new GroundRect(b.MinX - 60f, edge - 120f, b.MaxX + 60f, edge);
        }
    }
}
