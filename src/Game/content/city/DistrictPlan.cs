using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>
/// The street grid of one district: straight roads every <see cref="Pitch"/> metres in both directions, a block
/// between each four crossings, a footpath inside every kerb. Crossing (0, 0) is at <see cref="Origin"/>; column
/// numbers grow east (+X), row numbers grow north (+Z). The block table is written as a map: its first line is
/// the northernmost row of blocks, one letter per block (see <see cref="BlockKind"/>).
/// </summary>
public sealed class DistrictPlan
{
    private readonly BlockCell[] _blocks;

    public DistrictPlan(string name, Vector3 origin, float pitch, IReadOnlyList<string> map,
        float roadWidth = 12f, float footpathWidth = 4f)
    {
        if (map.Count == 0 || map[0].Length == 0) throw new ArgumentException("a district needs at least one block", nameof(map));
        Name = name;
        Origin = origin;
        Pitch = pitch;
        RoadWidth = roadWidth;
        FootpathWidth = footpathWidth;
        Rows = map.Count;
        Columns = map[0].Length;
        _blocks = new BlockCell[Rows * Columns];
        for (int line = 0; line < Rows; line++)
        {
            if (map[line].Length != Columns) throw new ArgumentException($"map line {line} has {map[line].Length} blocks, not {Columns}", nameof(map));
            int row = Rows - 1 - line;
            for (int col = 0; col < Columns; col++)
            {
                var kerb = new GroundRect(RoadX(col) + HalfRoad, RoadZ(row) + HalfRoad, RoadX(col + 1) - HalfRoad, RoadZ(row + 1) - HalfRoad);
                _blocks[row * Columns + col] = new BlockCell(col, row, KindOf(map[line][col]), kerb);
            }
        }
    }

    public string Name { get; }

    /// <summary>World position of crossing (0, 0), the district's south-west corner.</summary>
    public Vector3 Origin { get; }

    /// <summary>Distance between neighbouring roads, centre to centre.</summary>
    public float Pitch { get; }

    public float RoadWidth { get; }

    public float FootpathWidth { get; }

    public float HalfRoad => RoadWidth * 0.5f;

    /// <summary>Distance of a lane's centre line from the road's centre line (two lanes, one each way).</summary>
    public float LaneOffset => RoadWidth * 0.25f;

    /// <summary>Distance from the road's centre line at which a car pulled in to the kerb stands.</summary>
    public float KerbOffset => HalfRoad - 1.6f;

    /// <summary>Blocks from west to east.</summary>
    public int Columns { get; }

    /// <summary>Blocks from south to north.</summary>
    public int Rows { get; }

    /// <summary>Every block, row by row from the south-west corner.</summary>
    public IReadOnlyList<BlockCell> Blocks => _blocks;

    public BlockCell Block(int column, int row) => _blocks[row * Columns + column];

    /// <summary>X of the north-south road number <paramref name="column"/> (0 to <see cref="Columns"/>).</summary>
    public float RoadX(int column) => Origin.X + column * Pitch;

    /// <summary>Z of the east-west road number <paramref name="row"/> (0 to <see cref="Rows"/>).</summary>
    public float RoadZ(int row) => Origin.Z + row * Pitch;

    public Vector3 Crossing(int column, int row) => new(RoadX(column), Origin.Y, RoadZ(row));

    /// <summary>The outer edge of the district: the outer roads and their outer footpaths.</summary>
    public GroundRect Bounds => new(
        RoadX(0) - HalfRoad - FootpathWidth, RoadZ(0) - HalfRoad - FootpathWidth,
        RoadX(Columns) + HalfRoad + FootpathWidth, RoadZ(Rows) + HalfRoad + FootpathWidth);

    /// <summary>The carriageway of the grid (kerb to kerb), crossings included.</summary>
    public GroundRect RoadArea => new(RoadX(0) - HalfRoad, RoadZ(0) - HalfRoad, RoadX(Columns) + HalfRoad, RoadZ(Rows) + HalfRoad);

    /// <summary>True when the ground point lies on a carriageway (between the kerbs of some road).</summary>
    public bool IsOnRoad(Vector3 p)
    {
        if (!RoadArea.Contains(p)) return false;
        return NearLine(p.X - Origin.X) || NearLine(p.Z - Origin.Z);
    }

    private bool NearLine(float offset)
    {
        float k = MathF.Round(offset / Pitch);
        return MathF.Abs(offset - k * Pitch) <= HalfRoad;
    }

    /// <summary>Whether a spot names a road of this grid (its crossing exists and the road continues that way).</summary>
    public bool IsValid(RoadSpot s)
    {
        if (s.Column < 0 || s.Column > Columns || s.Row < 0 || s.Row > Rows) return false;
        if (s.Along < 0f || s.Along > 1f) return false;
        var (c, r) = Next(s.Column, s.Row, s.Heading);
        return c >= 0 && c <= Columns && r >= 0 && r <= Rows;
    }

    /// <summary>The neighbouring crossing in a heading (may lie outside the grid).</summary>
    public static (int Column, int Row) Next(int column, int row, Heading heading) => heading switch
    {
        Heading.North => (column, row + 1),
        Heading.East => (column + 1, row),
        Heading.South => (column, row - 1),
        _ => (column - 1, row),
    };

    /// <summary>Where a spot is: on the centre of the right-hand lane, or pulled in to the right-hand kerb.</summary>
    public RoadPose Resolve(RoadSpot s)
    {
        if (!IsValid(s)) throw new ArgumentOutOfRangeException(nameof(s), $"{s} is not on a road of {Name}");
        var p = Crossing(s.Column, s.Row) + s.Heading.Direction() * (s.Along * Pitch)
                + s.Heading.Right() * (s.AtKerb ? KerbOffset : LaneOffset);
        return new RoadPose(p, s.Heading);
    }

    /// <summary>
    /// A closed loop in the right-hand lanes around block (<paramref name="column"/>, <paramref name="row"/>), the
    /// block always on the driver's right: the crossing corners, each pulled in to the lane a car turning right there uses.
    /// </summary>
    public Vector3[] LoopAround(int column, int row)
    {
        // Clockwise seen from above with north up: west side heading north, north side heading east, and so on.
        var sw = Crossing(column, row);
        var nw = Crossing(column, row + 1);
        var ne = Crossing(column + 1, row + 1);
        var se = Crossing(column + 1, row);
        float o = LaneOffset;
        return new[]
        {
            sw + new Vector3(o, 0, o),
            nw + new Vector3(o, 0, -o),
            ne + new Vector3(-o, 0, -o),
            se + new Vector3(-o, 0, o),
        };
    }

    /// <summary>The block on the driver's right at a spot, if the spot's road has one there.</summary>
    public BlockCell? BlockOnRight(RoadSpot s)
    {
        var pose = Resolve(s);
        var probe = pose.Position + s.Heading.Right() * (HalfRoad + FootpathWidth + 1f);
        foreach (var b in _blocks)
            if (b.Kerb.Contains(probe)) return b;
        return null;
    }

    private static BlockKind KindOf(char c) => c switch
    {
        'O' => BlockKind.Offices,
        'R' => BlockKind.Housing,
        'S' => BlockKind.Shops,
        'P' => BlockKind.Park,
        'Q' => BlockKind.Plaza,
        'C' => BlockKind.Construction,
        'W' => BlockKind.Warehouses,
        'Y' => BlockKind.Containers,
        'F' => BlockKind.Factory,
        _ => throw new ArgumentException($"unknown block letter '{c}'"),
    };
}
