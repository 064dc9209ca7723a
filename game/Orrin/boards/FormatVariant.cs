using Orrin.Board;
using GamePoint = Orrin.Game.Point;

namespace Orrin.Boards;

/// <summary>
/// A variant whose levels are read and written through the game's level record. Its tiles build their
/// pieces by the shared rule for adding a rail piece; a variant names its piece type and maker once, in
/// its <see cref="Variant.GetRailEnds"/> and <see cref="Variant.GetStartState"/>, through the generic
/// helpers here.
/// </summary>
public abstract class FormatVariant<TLevel, TPoint, TRoad> : Variant
    where TLevel : LevelRecord<TLevel, TPoint, TRoad>, ILevelFormat<TPoint, TRoad>, new()
    where TPoint : struct, IEquatable<TPoint>
    where TRoad : IRoadRecord
{
    public override LevelBoard LoadPackaged(int mode, int level) => ToBoard(LevelRecord<TLevel, TPoint, TRoad>.GetLevelData(mode, level));

    public override LevelBoard ReadFile(string path, int mode, int level) => ToBoard(LevelRecord<TLevel, TPoint, TRoad>.ReadFile(path, mode, level));

    public override int RecordLength => TLevel.RoadAttributes.Length;

    public override object ToRecord(LevelBoard board) => ToLevel(board);

    public override object EmptyRecord(int mode, int level) => new TLevel { mode = mode, level = level };

    public override LevelBoard FromRecord(object record) => ToBoard((TLevel)record);

    public override string ToXml(LevelBoard board) => LevelRecord<TLevel, TPoint, TRoad>.ToXml(ToLevel(board));

    /// <summary>The ends and colour of the pieces a tile shows for its records.</summary>
    protected List<RailEnd> GetRailEnds<TPiece, TMaker>(IReadOnlyList<int[]> records, Func<TPiece, int> color)
        where TPiece : IRailPiece
        where TMaker : struct, IRoadMaker<TPiece> =>
        BuildPieces<TPiece, TMaker>(records).Select(p => new RailEnd(p.StartIndex, p.EndIndex, color(p))).ToList();

    /// <summary>The board of these tiles on their start cells, tiles grouped by the pieces they show.</summary>
    protected BoardState<GamePoint> GetStartState<TPiece, TMaker>(IReadOnlyList<BoardTile> tiles)
        where TPiece : IRailPiece
        where TMaker : struct, IRoadMaker<TPiece>
    {
        var pieces = new Dictionary<BoardTile, List<TPiece>>(ReferenceEqualityComparer.Instance);
        foreach (var tile in tiles)
        {
            pieces[tile] = BuildPieces<TPiece, TMaker>(tile.Records);
        }

        return BoardState<GamePoint>.Of(
            Lattice, tiles, static t => t.Lock, (a, b) => LatticeRules.AreIdentical(Lattice, a.Lock, pieces[a], b.Lock, pieces[b]));
    }

    /// <summary>The pieces a tile shows for its records, each added as the tile adds it.</summary>
    protected List<TPiece> BuildPieces<TPiece, TMaker>(IReadOnlyList<int[]> records)
        where TPiece : IRailPiece
        where TMaker : struct, IRoadMaker<TPiece>
    {
        var roads = new List<TPiece>(records.Count);
        foreach (var record in records)
        {
            var (first, second, color) = GetRequest(record);
            LatticeRules.AddRoad(roads, default(TMaker), first, second, color);
        }

        return roads;
    }

    /// <summary>A record as the variant's two numbers for a piece and its colour, as a tile is asked to add it.</summary>
    protected abstract (int First, int Second, int Color) GetRequest(int[] record);

    public LevelBoard ToBoard(TLevel level)
    {
        var board = new LevelBoard(this, level.mode, level.level);
        var count = TLevel.RoadAttributes.Length;
        foreach (var grid in level.gridDatas)
        {
            var tile = new BoardTile { Home = ToCell(grid.endPoint), Start = ToCell(grid.startPoint), Lock = grid.isLock };
            foreach (var road in grid.roadDatas)
            {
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
            var grid = TLevel.NewTile();
            grid.startPoint = TLevel.MakePoint(tile.Start.col, tile.Start.row);
            grid.endPoint = TLevel.MakePoint(tile.Home.col, tile.Home.row);
            grid.isLock = tile.Lock;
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
