using Orrin.Game;

namespace Orrin.Tests.Play;

/// <summary>
/// Small levels of the tests' own, on cells of one column (0,0), (0,2), (0,4) and the column beside it
/// (1,1), (1,3). Rails are (angle, colour, type).
/// </summary>
public static class TestLevels
{
    /// <summary>One swap of tiles 0 and 1 solves it; tile 2 is locked, tile 3 is home.</summary>
    public static LevelData OneSwap(int mode, int level) => Make(mode, level,
        Tile((0, 2), (0, 0), false, (0, 0, 2)),
        Tile((0, 0), (0, 2), false, (0, 1, 0)),
        Tile((0, 4), (0, 4), true, (1, 2, 1)),
        Tile((1, 1), (1, 1), false, (3, 3, 2), (1, 0, 0)));

    /// <summary>
    /// Three tiles in a ring: swapping tiles 0 and 2 puts tile 0 home, then tiles 2 and 1 solve it.
    /// Tile 3 is locked.
    /// </summary>
    public static LevelData ThreeRing(int mode, int level) => Make(mode, level,
        Tile((0, 2), (0, 0), false, (0, 0, 2)),
        Tile((0, 4), (0, 2), false, (0, 1, 0)),
        Tile((0, 0), (0, 4), false, (2, 2, 1)),
        Tile((1, 1), (1, 1), true, (1, 3, 2)));

    /// <summary>
    /// Three tiles in a ring, ordered so that the tile a first swap sends away is the next one out of
    /// place: swapping 0 and 1 puts tile 0 home and tile 1 on tile 0's start; then 1 and 2 solve it.
    /// </summary>
    public static LevelData ChasingRing(int mode, int level) => Make(mode, level,
        Tile((0, 2), (0, 0), false, (0, 0, 2)),
        Tile((0, 0), (0, 4), false, (0, 1, 0)),
        Tile((0, 4), (0, 2), false, (2, 2, 1)),
        Tile((1, 1), (1, 1), true, (1, 3, 2)));

    /// <summary>
    /// Tiles 0 and 1 look the same and start on each other's homes; tiles 2 and 3 differ and start
    /// swapped. One swap of 2 and 3 solves it.
    /// </summary>
    public static LevelData Identical(int mode, int level) => Make(mode, level,
        Tile((0, 2), (0, 0), false, (0, 0, 2), (1, 1, 0)),
        Tile((0, 0), (0, 2), false, (0, 0, 2), (1, 1, 0)),
        Tile((1, 3), (1, 1), false, (0, 1, 0)),
        Tile((1, 1), (1, 3), false, (1, 2, 1)));

    /// <summary>
    /// Tiles 0 and 1 look the same; tile 1 starts on tile 0's home, tile 0 on tile 2's, and tile 2 on
    /// tile 1's. Swapping tiles 0 and 2 solves it.
    /// </summary>
    public static LevelData IdenticalStranger(int mode, int level) => Make(mode, level,
        Tile((0, 4), (0, 0), false, (1, 0, 1)),
        Tile((0, 0), (0, 2), false, (1, 0, 1)),
        Tile((0, 2), (0, 4), false, (0, 3, 2)));

    /// <summary>Every tile starts home; tiles 0 and 1 look the same, so swapping them keeps it solved.</summary>
    public static LevelData StartsSolved(int mode, int level) => Make(mode, level,
        Tile((0, 0), (0, 0), false, (2, 4, 2)),
        Tile((0, 2), (0, 2), false, (2, 4, 2)),
        Tile((1, 1), (1, 1), true, (0, 5, 1)));

    /// <summary>
    /// A large board: a hexagon of cells of the given radius (radius 4 gives 61 tiles), three rails a
    /// tile, every tile home but the first two, which start on each other's homes.
    /// </summary>
    public static LevelData Hexagon(int mode, int level, int radius)
    {
        var cells = new List<Point>();
        for (var c = -radius; c <= radius; c++)
        {
            for (var r = -(2 * radius) + Math.Abs(c); r <= (2 * radius) - Math.Abs(c); r += 2)
            {
                cells.Add(new Point(c, r));
            }
        }

        var data = new LevelData { mode = mode, level = level };
        for (var i = 0; i < cells.Count; i++)
        {
            var start = i switch
            {
                0 => cells[1],
                1 => cells[0],
                _ => cells[i],
            };
            var grid = new GridData { endPoint = cells[i], startPoint = start };
            grid.roadDatas.Add(new RoadData(i % 6, i % 6, 0));
            grid.roadDatas.Add(new RoadData((i + 2) % 6, (i + 1) % 6, 1));
            grid.roadDatas.Add(new RoadData((i + 1) % 3, (i + 2) % 6, 2));
            data.gridDatas.Add(grid);
        }

        return data;
    }

    public static LevelData Make(int mode, int level, params GridData[] tiles)
    {
        var data = new LevelData { mode = mode, level = level };
        data.gridDatas.AddRange(tiles);
        return data;
    }

    public static GridData Tile((int Col, int Row) start, (int Col, int Row) home, bool locked, params (int Angle, int Color, int Type)[] roads)
    {
        var grid = new GridData
        {
            startPoint = new Point(start.Col, start.Row),
            endPoint = new Point(home.Col, home.Row),
            isLock = locked,
        };
        foreach (var (angle, color, type) in roads)
        {
            grid.roadDatas.Add(new RoadData(angle, color, type));
        }

        return grid;
    }
}
