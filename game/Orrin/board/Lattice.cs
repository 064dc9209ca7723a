using System.Numerics;

namespace Orrin.Board;

/// <summary>
/// The shape of one variant's board, answered per cell: which points of the (column, row) grid are cells,
/// each cell's orientation, the neighbour across each of its edges and the neighbour's edge facing back,
/// the middle of each edge where a rail meets it, where the cell lies and the rectangle it covers. Cells
/// of one lattice may differ (a triangle points up or down), so nothing here assumes that every cell has
/// the same neighbours or that facing edges lie half a turn apart. Every cell has <see cref="EdgeCount"/>
/// edges, numbered counter-clockwise. Cells lie on a grid of <see cref="ColStep"/> tile widths per column
/// and <see cref="RowStep"/> tile heights per row; a lattice may move a cell's centre off its grid point.
/// The rules, the cursor, the editor and the level tool work over this, so a variant only describes it.
/// </summary>
public abstract class Lattice
{
    /// <param name="name">A name for logs and test tables.</param>
    /// <param name="edgeCount">Edges of every cell, at least 3.</param>
    /// <param name="tileWidth">The unscaled tile width, the unit of joints and cell positions.</param>
    /// <param name="heightFactor">The tile's height over its width.</param>
    /// <param name="colStep">How far a column lies to the right of the one before, in tile widths.</param>
    /// <param name="rowStep">How far a row lies above the one before, in tile heights.</param>
    protected Lattice(string name, int edgeCount, float tileWidth, float heightFactor, float colStep, float rowStep)
    {
        if (edgeCount < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(edgeCount), edgeCount, $"Lattice '{name}' needs at least 3 edges per cell.");
        }

        Name = name;
        EdgeCount = edgeCount;
        TileWidth = tileWidth;
        HeightFactor = heightFactor;
        ColStep = colStep;
        RowStep = rowStep;
    }

    public string Name { get; }

    /// <summary>Edges of every cell, and so neighbours of a cell and rail ends of a tile.</summary>
    public int EdgeCount { get; }

    public float TileWidth { get; }

    public float HeightFactor { get; }

    /// <summary>The unscaled tile height.</summary>
    public float TileHeight => TileWidth * HeightFactor;

    public float ColStep { get; }

    public float RowStep { get; }

    /// <summary>Whether a point of the grid is a cell of this lattice.</summary>
    public abstract bool IsCell(int col, int row);

    /// <summary>How a cell is turned: 0 for every cell of a lattice of one kind, 0 (up) or 1 (down) on a triangular one.</summary>
    public virtual int GetOrientation(int col, int row) => 0;

    /// <summary>The neighbour of a cell across one of its edges.</summary>
    public abstract (int Col, int Row) GetNeighbour(int col, int row, int edge);

    /// <summary>The neighbour's edge across the border that the cell's <paramref name="edge"/> shares with it.</summary>
    public abstract int GetFacingEdge(int col, int row, int edge);

    /// <summary>The middle of a cell's edge in tile units, the cell's centre at the origin: where a rail meets the edge.</summary>
    public abstract Vector3 GetJoint(int col, int row, int edge);

    /// <summary>The cell's centre before centring the board, at a scale: its grid point, for most lattices.</summary>
    public virtual Vector3 GetPosition(int col, int row, float scale) =>
        new(col * ColStep * TileWidth * scale, row * RowStep * TileWidth * scale * HeightFactor, 0f);

    /// <summary>The rectangle a cell covers on the board at scale 1, before centring.</summary>
    public virtual (Vector2 Min, Vector2 Max) GetBounds(int col, int row)
    {
        var p = GetPosition(col, row, 1f);
        var half = new Vector2(TileWidth, TileHeight) / 2;
        return (new Vector2(p.X, p.Y) - half, new Vector2(p.X, p.Y) + half);
    }

    /// <summary>
    /// Between two tiles that an arrow key reaches equally well, whether the cursor on this cell takes the
    /// upper one. Lattices whose rows zigzag say which way, so left and right keep to a row.
    /// </summary>
    public virtual bool LeansUp(int col, int row) => true;

    /// <summary>The offset that puts the middle of a column and row range (given as its centre) on the board's origin.</summary>
    public Vector3 GetOffsetPosition(float deltaColCount, float deltaRowCount, float scale) =>
        -new Vector3(ColStep * TileWidth * deltaColCount, RowStep * HeightFactor * TileWidth * deltaRowCount, 0f) * scale;

    // ---- the same answers for a variant's coordinate type -------------------------------------------

    public TPoint GetNeighbour<TPoint>(TPoint cell, int edge)
        where TPoint : struct, ICell<TPoint>
    {
        var (col, row) = GetNeighbour(cell.Col, cell.Row, edge);
        return TPoint.At(col, row);
    }

    public int GetFacingEdge<TPoint>(TPoint cell, int edge)
        where TPoint : struct, ICell<TPoint> =>
        GetFacingEdge(cell.Col, cell.Row, edge);

    public Vector3 GetJoint<TPoint>(TPoint cell, int edge)
        where TPoint : struct, ICell<TPoint> =>
        GetJoint(cell.Col, cell.Row, edge);

    public Vector3 GetPosition<TPoint>(TPoint cell, float scale)
        where TPoint : struct, ICell<TPoint> =>
        GetPosition(cell.Col, cell.Row, scale);

    /// <summary>The edge of <paramref name="center"/> whose neighbour is <paramref name="surround"/>, or -1 when they are not neighbours.</summary>
    public int GetEdgeToward<TPoint>(TPoint center, TPoint surround)
        where TPoint : struct, ICell<TPoint>
    {
        for (var edge = 0; edge < EdgeCount; edge++)
        {
            if (GetNeighbour(center.Col, center.Row, edge) == (surround.Col, surround.Row))
            {
                return edge;
            }
        }

        return -1;
    }

    /// <summary>The rectangle all the given cells cover at scale 1; empty (zero at the origin) for no cells.</summary>
    public (Vector2 Min, Vector2 Max) GetBounds<TPoint>(IReadOnlyList<TPoint> cells)
        where TPoint : struct, ICell<TPoint>
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count == 0)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var (min, max) = GetBounds(cells[0].Col, cells[0].Row);
        for (var i = 1; i < cells.Count; i++)
        {
            var (lo, hi) = GetBounds(cells[i].Col, cells[i].Row);
            (min, max) = (Vector2.Min(min, lo), Vector2.Max(max, hi));
        }

        return (min, max);
    }

    public override string ToString() => Name;
}
