using System.Globalization;
using System.Numerics;
using Kiln.Pool;

namespace Orrin.Board;

/// <summary>
/// The level editor's lattice of empty background cells under the board, which takes every tap: pooled
/// copies of the board's "ItemBg", one on every cell of the lattice for the board's column count, named
/// by their point ("Cell_3_-1") so a script can tap them.
/// </summary>
public sealed class EditCells<TPoint, TGridBg> : IEditCells<TPoint>
    where TPoint : struct, ICell<TPoint>
    where TGridBg : BoardGridBg<TPoint>, new()
{
    private const string CELL = "Cell";

    // Cell names by point, made once: a rebuilt lattice renames its pooled cells without new strings.
    private static readonly Dictionary<TPoint, string> s_cellNames = new();

    private readonly List<BoardGridBg<TPoint>> m_cells = new();
    private readonly TfObjectPool<TGridBg> m_pool;
    private readonly EditGeometry m_geometry;
    private readonly Lattice m_lattice;

    // Cells whose three gestures are already bound (a pooled cell keeps them).
    private readonly HashSet<TGridBg> m_bound = new();

    /// <param name="board">The editor's board node, whose child "ItemBg" is the cell template.</param>
    /// <param name="geometry">The variant's editor lattice: which points are cells, and their size.</param>
    /// <param name="lattice">The variant's lattice, which places the cells.</param>
    public EditCells(Node board, EditGeometry geometry, Lattice lattice)
    {
        ArgumentNullException.ThrowIfNull(board);
        m_pool = new TfObjectPool<TGridBg>(ViewLookup.Required(board, BoardNodes.ITEM_BG, "editor's board"));
        m_geometry = geometry ?? throw new ArgumentNullException(nameof(geometry));
        m_lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
    }

    public event Action<TPoint>? Tapped;

    public event Action<TPoint>? DoubleTapped;

    public event Action<TPoint>? Held;

    public IReadOnlyList<BoardGridBg<TPoint>> Cells => m_cells;

    /// <summary>The node name of the background cell at a point.</summary>
    public static string CellName(TPoint point)
    {
        if (!s_cellNames.TryGetValue(point, out var name))
        {
            name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", CELL, point.Col, point.Row);
            s_cellNames[point] = name;
        }

        return name;
    }

    public void Lay(int colCount, float scale)
    {
        while (m_cells.Count > 0)
        {
            var old = (TGridBg)m_cells[0];
            m_cells.RemoveAt(0);
            m_pool.Release(old);
        }

        var size = scale * m_geometry.CellScale;
        var cellScale = new Vector3(size, size, size);
        var halfCols = EditGeometry.HalfCols(colCount);
        var halfRows = EditGeometry.HalfRows(colCount);
        for (var col = -halfCols; col <= halfCols; col++)
        {
            for (var row = -halfRows; row <= halfRows; row++)
            {
                if (!m_geometry.IsCell(col, row))
                {
                    continue;
                }

                var bg = m_pool.Get();
                m_cells.Add(bg);
                bg.point = TPoint.At(col, row);
                bg.Node.Name = CellName(bg.point);
                bg.Node.LocalScale = cellScale;
                bg.Node.LocalPosition = m_lattice.GetPosition(bg.point, scale);
                bg.Node.SetAsFirstSibling();
                Bind(bg);
            }
        }
    }

    private void Bind(TGridBg bg)
    {
        var listener = bg.clickListener;
        if (listener == null || !m_bound.Add(bg))
        {
            return;
        }

        listener.onSingleClick.RemoveAllListeners();
        listener.onDoubleClick.RemoveAllListeners();
        listener.onLongClick.RemoveAllListeners();
        listener.onSingleClick.AddListener(() => Tapped?.Invoke(bg.point));
        listener.onDoubleClick.AddListener(() => DoubleTapped?.Invoke(bg.point));
        listener.onLongClick.AddListener(() => Held?.Invoke(bg.point));
    }
}
