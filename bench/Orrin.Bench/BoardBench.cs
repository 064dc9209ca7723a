/*
 * Measures laying a board of pooled tiles and stepping a frame with it in place. Setup computes
 * the cells once and leaves a board standing, so both benchmarks start from a full one. The tiles
 * in use are held in m_grids, which Build fills and Release empties, so the two must alternate.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Pool;
using Orrin.Game;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Bench;

/// <summary>Building a 61-tile board with three rails per tile from the pool, and a steady frame of it.</summary>
[MemoryDiagnoser]
public class BoardBench
{
    private const int RADIUS = 4; // a hexagon of 61 cells

    private HeadlessHost m_host = null!;
    private TfObjectPool<Grid> m_pool = null!;
    private readonly List<Grid> m_grids = new();
    private readonly List<Point> m_cells = new();

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var view = Node.Instantiate(Resources.Load<Node>("Moulds/GameView")!, canvas);
        view.Stretch();
        m_pool = new TfObjectPool<Grid>(view.Find("Content/Board/Item")!);
        for (var q = -RADIUS; q <= RADIUS; q++)
        {
            // Keeps q + r within the radius too: column -4 runs r from 0 to 4 (5 cells), column 0
            // from -4 to 4 (9).
            for (var r = Math.Max(-RADIUS, -q - RADIUS); r <= Math.Min(RADIUS, -q + RADIUS); r++)
            {
                // Rows in a column are two apart, and share the column's parity: column -4 gives
                // -4, -2, 0, 2, 4.
                m_cells.Add(new Point(q, (2 * r) + q));
            }
        }

        Build(); // warm the pools: later builds reuse tiles and pieces
        Release();
        Build();
        m_host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void BuildBoard()
    {
        // Returning the tiles first lets Build reuse them; otherwise each run would add another
        // 61.
        Release();
        Build();
        m_host.Director.Canvas.Rebuild();
    }

    [Benchmark]
    public void SteadyFrame() => m_host.Director.Step(1f / 60f);

    private void Build()
    {
        const float SCALE = 1.2f;
        for (var i = 0; i < m_cells.Count; i++)
        {
            var cell = m_cells[i];
            var grid = m_pool.Get();
            m_grids.Add(grid);
            grid.point = grid.startPoint = grid.endPoint = cell;
            grid.Node.LocalPosition = HexLattice.Instance.GetPosition(cell, SCALE);
            grid.Node.LocalScale = new Vector3(SCALE);
            // Sibling order follows m_cells, whatever order the pool hands tiles out in.
            grid.Node.SetAsLastSibling();
            // The offsets keep the three rails different: tile 4 gets (1, 4, 4), (2, 0, 0) and (0,
            // 2, 2).
            grid.AddRoad(i % 3, i % 6, i % 6);
            grid.AddRoad((i + 1) % 3, (i + 2) % 6, (i + 2) % 6);
            grid.AddRoad((i + 2) % 3, (i + 4) % 6, (i + 4) % 6);
        }
    }

    private void Release()
    {
        foreach (var grid in m_grids)
        {
            m_pool.Release(grid);
        }

        // Without this the next Release would hand the same tiles back twice.
        m_grids.Clear();
    }
}
