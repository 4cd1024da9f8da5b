namespace Taxi.Game.Content.City;

/// <summary>What fills one city block; the letters are the ones the district tables use.</summary>
public enum BlockKind
{
    /// <summary>'O': glass office towers.</summary>
    Offices,
    /// <summary>'R': brick and plaster housing, four to eight floors.</summary>
    Housing,
    /// <summary>'S': low shop fronts with flats above.</summary>
    Shops,
    /// <summary>'P': a park: lawn, trees, paths, a pond.</summary>
    Park,
    /// <summary>'Q': a paved plaza with a fountain and benches.</summary>
    Plaza,
    /// <summary>'C': a building site with an open pit by the road (a hazard).</summary>
    Construction,
    /// <summary>'W': harbour warehouses.</summary>
    Warehouses,
    /// <summary>'Y': a container yard.</summary>
    Containers,
    /// <summary>'F': a factory with a chimney.</summary>
    Factory,
}
