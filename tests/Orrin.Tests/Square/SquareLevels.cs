using Orrin.GameFour;

namespace Orrin.Tests.Square;

/// <summary>Small square levels of the tests' own on the cells (0,0), (1,0), (0,1), (1,1). Rails are (colour, start, end).</summary>
public static class SquareLevels
{
    /// <summary>One swap of tiles 0 and 1 solves it; tile 2 is locked, tile 3 is home.</summary>
    public static LevelData OneSwap(int mode, int level) => Make(mode, level,
        Tile((1, 0), (0, 0), false, (0, 0, 2)),
        Tile((0, 0), (1, 0), false, (1, 1, 3)),
        Tile((0, 1), (0, 1), true, (2, 0, 1)),
        Tile((1, 1), (1, 1), false, (3, 2, 3), (0, 0, 2)));

    /// <summary>Tiles 0 and 1 look the same and start on each other's homes; tiles 2 and 3 differ and start swapped.</summary>
    public static LevelData Identical(int mode, int level) => Make(mode, level,
        Tile((1, 0), (0, 0), false, (0, 2, 0), (1, 1, 3)),
        Tile((0, 0), (1, 0), false, (0, 0, 2), (1, 3, 1)),
        Tile((1, 1), (0, 1), false, (2, 0, 1)),
        Tile((0, 1), (1, 1), false, (3, 2, 3)));

    public static LevelData Make(int mode, int level, params GridData[] tiles)
    {
        var data = new LevelData { mode = mode, level = level };
        data.gridDatas.AddRange(tiles);
        return data;
    }

    public static GridData Tile((int Col, int Row) start, (int Col, int Row) home, bool locked, params (int Color, int Start, int End)[] roads)
    {
        var grid = new GridData { startPoint = new Point(start.Col, start.Row), endPoint = new Point(home.Col, home.Row), isLock = locked };
        foreach (var (color, s, e) in roads)
        {
            grid.roadDatas.Add(new RoadData(color, s, e));
        }

        return grid;
    }
}
