using Orrin.Game;

namespace Orrin.Tests.Edit;

/// <summary>Small levels for the editor tests, and a short text of a board to compare against.</summary>
public static class EditLevels
{
    /// <summary>
    /// Mode 0, level 3: a column of three tiles; the middle one carries a blue straight rail and stands at
    /// home, the upper and lower ones start on each other's homes.
    /// </summary>
    public static LevelData Column()
    {
        var level = new LevelData { mode = 0, level = 3 };
        level.gridDatas.Add(Tile(0, 0, 0, 0, new RoadData(0, 1, 2)));
        level.gridDatas.Add(Tile(0, 2, 0, -2));
        level.gridDatas.Add(Tile(0, -2, 0, 2));
        return level;
    }

    public static GridData Tile(int col, int row, int startCol, int startRow, params RoadData[] roads)
    {
        var grid = new GridData { endPoint = new Point(col, row), startPoint = new Point(startCol, startRow) };
        grid.roadDatas.AddRange(roads);
        return grid;
    }

    /// <summary>"home@start" per tile in board order, "L" for a locked one, then the rail identifiers: "0,0@0,0:21 0,2@0,-2L:".</summary>
    public static string Describe(IEnumerable<Grid> grids) =>
        string.Join(" ", grids.Select(g =>
            $"{g.endPoint.col},{g.endPoint.row}@{g.startPoint.col},{g.startPoint.row}{(g.isLock ? "L" : "")}:{string.Join("+", g.roads.Select(r => r.GetRoadId()))}"));

    public static string Describe(LevelData level) =>
        string.Join(" ", level.gridDatas.Select(g =>
            $"{g.endPoint.col},{g.endPoint.row}@{g.startPoint.col},{g.startPoint.row}{(g.isLock ? "L" : "")}:{string.Join("+", g.roadDatas.Select(r => BoardRules.MakePiece(r.type, r.color, r.angle).RoadId))}"));
}
