namespace Taxi.Game.Content.City;

/// <summary>One block of a district grid: its column, row, kind and the rectangle inside its kerbs.</summary>
public readonly record struct BlockCell(int Column, int Row, BlockKind Kind, GroundRect Kerb)
{
    /// <summary>The ground inside the footpath, where buildings stand.</summary>
    public GroundRect Lot(float footpathWidth) => Kerb.Inset(footpathWidth);
}
