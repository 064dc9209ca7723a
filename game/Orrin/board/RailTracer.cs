namespace Orrin.Board;

/// <summary>
/// Collects the tiles a level designer taps to lay a rail piece, on any lattice: the first tile, the tile
/// that gets the rail and the third tile, each highlighted. After the third it works out the piece of the
/// middle tile that joins the edges facing the first and the third tile, and empties itself. The last
/// collected tile tapped again is taken back out of the run. Tiles are located by their home cells, where
/// the editor shows them. The piece is reported as the variant's two numbers: by default the two edges,
/// which a variant that names its pieces otherwise (shape and start edge) turns into its own.
/// </summary>
public class RailTracer<TPoint, TGrid>
    where TPoint : struct, ICell<TPoint>
    where TGrid : class, ITracedTile<TPoint>
{
    /// <summary>Receives the middle tile and the variant's two numbers of a traced piece.</summary>
    public Action<TGrid, int, int>? OnRoadSelect;

    /// <summary>Three tiles were tapped that make no rail (not in a row): the designer is told why nothing was drawn.</summary>
    public Action? OnRefused;

    private int m_checkCount;
    private readonly TGrid?[] m_grids = new TGrid?[3];

    public RailTracer(Lattice lattice)
    {
        Lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
    }

    public Lattice Lattice { get; }

    /// <summary>How many tiles are collected, 0 to 2 between calls.</summary>
    public int CheckCount => m_checkCount;

    /// <summary>
    /// The edges of the cell <paramref name="middle"/> whose neighbours are <paramref name="first"/> and
    /// <paramref name="third"/>, in that order: false when either is not a neighbour or both are the same.
    /// </summary>
    public static bool TraceEdges(Lattice lattice, TPoint first, TPoint middle, TPoint third, out int a, out int b)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        a = lattice.GetEdgeToward(middle, first);
        b = lattice.GetEdgeToward(middle, third);
        return a != b && a >= 0 && b >= 0;
    }

    /// <summary>Offers the next tapped tile; a missing tile (the tap hit none) is ignored.</summary>
    public void Check(TGrid? grid)
    {
        if (grid == null)
        {
            return;
        }

        if (m_checkCount > 0 && m_grids[m_checkCount - 1] == grid)
        {
            grid.OnSelected(false);
            m_grids[m_checkCount - 1] = null;
            m_checkCount--;
            return;
        }

        m_grids[m_checkCount] = grid;
        grid.OnSelected(true);
        m_checkCount++;
        if (m_checkCount == 3)
        {
            StartCheck();
            Stop();
        }
    }

    /// <summary>Drops the collected tiles and clears their highlight.</summary>
    public void Stop()
    {
        m_checkCount = 0;
        for (var i = 0; i < m_grids.Length; i++)
        {
            if (m_grids[i] is { } grid)
            {
                grid.OnSelected(false);
                m_grids[i] = null;
            }
        }
    }

    /// <summary>
    /// The piece through the cell <paramref name="middle"/> from the edge facing <paramref name="first"/>
    /// to the edge facing <paramref name="third"/>, as the variant's two numbers; false when the three make none.
    /// </summary>
    protected virtual bool Trace(TPoint first, TPoint middle, TPoint third, out int a, out int b) =>
        TraceEdges(Lattice, first, middle, third, out a, out b);

    private void StartCheck()
    {
        var middle = m_grids[1]!;
        if (Trace(m_grids[0]!.Home, middle.Home, m_grids[2]!.Home, out var a, out var b))
        {
            OnRoadSelect?.Invoke(middle, a, b);
        }
        else
        {
            OnRefused?.Invoke();
        }
    }
}
