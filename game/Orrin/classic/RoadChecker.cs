namespace Orrin.Game;

/// <summary>
/// Lets a level designer lay a rail piece by tapping three tiles in a row: it collects the tapped tiles,
/// highlighted, and after the third reports the piece of the middle tile that joins the edges facing the
/// first and the third. Tiles are located by their home cells, where the editor shows them.
/// </summary>
public sealed class RoadChecker
{
    /// <summary>Receives the middle tile, the shape and the start edge of a traced piece.</summary>
    public Action<Grid, int, int>? OnRoadSelect;

    private int m_checkCount;
    private readonly Grid?[] m_grids;

    public RoadChecker()
    {
        m_grids = new Grid?[3];
    }

    /// <summary>How many tiles are collected, 0 to 2 between calls.</summary>
    public int CheckCount => m_checkCount;

    /// <summary>
    /// The piece that runs through the cell <paramref name="middle"/> from the edge facing
    /// <paramref name="first"/> to the edge facing <paramref name="third"/>: false when either is not a
    /// neighbour of the middle cell or both face the same edge. The shape is the span minus one (0 tight
    /// curve, 1 wide curve, 2 straight); a straight piece may come with a start edge of 3 to 5, which the
    /// piece reduces itself.
    /// </summary>
    public static bool Trace(Point first, Point middle, Point third, out int type, out int angle)
    {
        var lattice = HexLattice.Instance;
        var a = lattice.GetEdgeToward(middle, first);
        var b = lattice.GetEdgeToward(middle, third);
        var edges = lattice.EdgeCount;
        type = -1;
        angle = -1;
        if (a == b || a < 0 || b < 0)
        {
            return false;
        }

        var d = (b - a + edges) % edges;
        if (d < 4)
        {
            type = d - 1;
            angle = a;
        }
        else
        {
            type = ((a - b + edges) % edges) - 1;
            angle = b;
        }

        return true;
    }

    /// <summary>Offers the next tapped tile; the last collected tile offered again is taken back out of the run.</summary>
    public void Check(Grid? grid)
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

    private void StartCheck()
    {
        var middle = m_grids[1]!;
        if (Trace(m_grids[0]!.endPoint, middle.endPoint, m_grids[2]!.endPoint, out var type, out var angle))
        {
            OnRoadSelect?.Invoke(middle, type, angle);
        }
    }
}
