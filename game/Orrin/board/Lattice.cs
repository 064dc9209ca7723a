using System.Numerics;

namespace Orrin.Board;

/// <summary>
/// The shape of one variant's board: how many edges a tile has (and so how many neighbours a cell has),
/// the cell offset across each edge, the point in the middle of each edge where a rail meets it, and
/// where a cell lies on the board at a scale. Edges are numbered counter-clockwise from the bottom, from 0.
/// The rules and the presenters work over this description, so a variant only describes its lattice.
/// </summary>
public sealed class Lattice
{
    private readonly int[] m_dc;
    private readonly int[] m_dr;
    private readonly Vector3[] m_joints;

    /// <param name="name">A name for logs and test tables.</param>
    /// <param name="tileWidth">The unscaled tile width, the unit of joints and cell positions.</param>
    /// <param name="heightFactor">The tile's height over its width.</param>
    /// <param name="colStep">How far a cell lies to the right per column, in tile widths.</param>
    /// <param name="rowStep">How far a cell lies upward per row, in tile heights.</param>
    /// <param name="offsets">The neighbour across each edge, as (column, row) offsets, by edge.</param>
    /// <param name="joints">The middle of each edge in tile units, by edge, the tile centre at the origin.</param>
    public Lattice(string name, float tileWidth, float heightFactor, float colStep, float rowStep, (int Col, int Row)[] offsets, Vector3[] joints)
    {
        ArgumentNullException.ThrowIfNull(offsets);
        ArgumentNullException.ThrowIfNull(joints);
        if (offsets.Length < 3 || offsets.Length % 2 != 0 || joints.Length != offsets.Length)
        {
            throw new ArgumentException($"Lattice '{name}' needs an even number of edges (at least 4), each with an offset and a joint.", nameof(offsets));
        }

        Name = name;
        TileWidth = tileWidth;
        HeightFactor = heightFactor;
        ColStep = colStep;
        RowStep = rowStep;
        m_dc = new int[offsets.Length];
        m_dr = new int[offsets.Length];
        for (var edge = 0; edge < offsets.Length; edge++)
        {
            (m_dc[edge], m_dr[edge]) = offsets[edge];
        }

        m_joints = (Vector3[])joints.Clone();
    }

    public string Name { get; }

    /// <summary>Edges of a tile, and neighbours of a cell.</summary>
    public int EdgeCount => m_dc.Length;

    public float TileWidth { get; }

    public float HeightFactor { get; }

    public float ColStep { get; }

    public float RowStep { get; }

    /// <summary>The (column, row) offset of the neighbour across an edge.</summary>
    public (int Col, int Row) GetOffset(int edge) => (m_dc[edge], m_dr[edge]);

    /// <summary>The edge whose neighbour lies at this offset, or -1 when no neighbour does.</summary>
    public int GetEdge(int dc, int dr)
    {
        for (var edge = 0; edge < m_dc.Length; edge++)
        {
            if (m_dc[edge] == dc && m_dr[edge] == dr)
            {
                return edge;
            }
        }

        return -1;
    }

    /// <summary>The neighbour of a cell across one of its edges.</summary>
    public TPoint GetNeighbour<TPoint>(TPoint cell, int edge)
        where TPoint : struct, ICell<TPoint> =>
        TPoint.At(cell.Col + m_dc[edge], cell.Row + m_dr[edge]);

    /// <summary>The edge of <paramref name="center"/> that faces <paramref name="surround"/>, or -1 when they are not neighbours.</summary>
    public int GetEdgeToward<TPoint>(TPoint center, TPoint surround)
        where TPoint : struct, ICell<TPoint> =>
        GetEdge(surround.Col - center.Col, surround.Row - center.Row);

    /// <summary>The edge on the other side of a shared border: the neighbour's edge facing back.</summary>
    public int OppositeEdge(int edge) => (edge + (EdgeCount / 2)) % EdgeCount;

    /// <summary>The middle of an edge in tile units, where a rail piece meets it.</summary>
    public Vector3 GetJoint(int edge) => m_joints[edge];

    /// <summary>The uncentred position of a cell on the board at a scale.</summary>
    public Vector3 GetPosition(int col, int row, float scale) =>
        new(col * ColStep * TileWidth * scale, row * RowStep * TileWidth * scale * HeightFactor, 0f);

    public Vector3 GetPosition<TPoint>(TPoint cell, float scale)
        where TPoint : struct, ICell<TPoint> =>
        GetPosition(cell.Col, cell.Row, scale);

    /// <summary>The offset that puts the middle of a column and row range (given as its centre) on the board's origin.</summary>
    public Vector3 GetOffsetPosition(float deltaColCount, float deltaRowCount, float scale) =>
        -new Vector3(ColStep * TileWidth * deltaColCount, RowStep * HeightFactor * TileWidth * deltaRowCount, 0f) * scale;
}
