/*
 * Converts between the game's level records and the tool's LevelBoard, so that callers can work
 * without a variant's own point and rail types. Reading runs from the level record through
 * ToBoard; writing runs through ToLevel into the record's ToXml. What differs per variant comes
 * from static members of TLevel. The two conversions mirror each other, so a value carried by only
 * one of them is lost when a level is read and written back.
 */
using Orrin.Board;
using GamePoint = Orrin.Game.Point;

namespace Orrin.Levels;

/// <summary>A variant whose levels are read and written through the game's level record.</summary>
public abstract class FormatVariant<TLevel, TGrid, TPoint, TRoad> : Variant
    where TLevel : LevelRecord<TLevel, TGrid, TPoint, TRoad>, ILevelFormat<TPoint, TRoad>, new()
    where TGrid : GridRecord<TPoint, TRoad>, new()
    where TPoint : struct
{
    public override string Folder => TLevel.Folder;

    public override LevelBoard LoadPackaged(int mode, int level) => ToBoard(LevelRecord<TLevel, TGrid, TPoint, TRoad>.GetLevelData(mode, level));

    public override LevelBoard ReadFile(string path, int mode, int level) => ToBoard(LevelRecord<TLevel, TGrid, TPoint, TRoad>.ReadFile(path, mode, level));

    public override string ToXml(LevelBoard board) => LevelRecord<TLevel, TGrid, TPoint, TRoad>.ToXml(ToLevel(board));

    public LevelBoard ToBoard(TLevel level)
    {
        var board = new LevelBoard(this, level.mode, level.level);
        var count = TLevel.RoadAttributes.Length;
        foreach (var grid in level.gridDatas)
        {
            // The record's endPoint is the cell where the tile belongs and startPoint the cell
            // where it begins; ToLevel has to pair them the same way.
            var tile = new BoardTile { Home = ToCell(grid.endPoint), Start = ToCell(grid.startPoint), Lock = grid.isLock };
            foreach (var road in grid.roadDatas)
            {
                // A new array per road, since the tile keeps the reference; one shared buffer
                // would leave each record with the last road's values.
                var values = new int[count];
                TLevel.GetRoadValues(road, values);
                tile.Records.Add(values);
            }

            board.Tiles.Add(tile);
        }

        return board;
    }

    public TLevel ToLevel(LevelBoard board)
    {
        var level = new TLevel { mode = board.Mode, level = board.Level };
        foreach (var tile in board.Tiles)
        {
            var grid = new TGrid
            {
                startPoint = TLevel.MakePoint(tile.Start.col, tile.Start.row),
                endPoint = TLevel.MakePoint(tile.Home.col, tile.Home.row),
                isLock = tile.Lock,
            };
            foreach (var values in tile.Records)
            {
                grid.roadDatas.Add(TLevel.MakeRoad(values));
            }

            level.gridDatas.Add(grid);
        }

        return level;
    }

    private static GamePoint ToCell(TPoint point)
    {
        var (col, row) = TLevel.GetCoordinates(point);
        return new GamePoint(col, row);
    }
}
