using System.Globalization;
using Orrin.Board;
using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// What the tool adds to an entry of the game's catalogue of variants (<see cref="GameVariant"/>, which
/// gives the name, lattice, level folder and board size): how a tile builds its pieces from the records,
/// how boards grow in the generator, and the difficulty ramp of the level set.
/// </summary>
public abstract class Variant
{
    public static readonly HexagonalVariant Hexagonal = new();

    public static readonly SquareVariant Square = new();

    /// <summary>The variants, one per entry of the catalogue, in its order: also their numbers in board codes.</summary>
    public static readonly IReadOnlyList<Variant> All = [Hexagonal, Square];

    /// <summary>The game's catalogue entry.</summary>
    public abstract GameVariant Entry { get; }

    /// <summary>The variant's name, as the level tool's --variant and shared results give it.</summary>
    public string Name => Entry.Name;

    /// <summary>The packaged level folder, also the editor's level folder name.</summary>
    public string Folder => Entry.LevelFolder;

    /// <summary>The lattice the variant's rules work over.</summary>
    public Lattice Lattice => Entry.Lattice;

    /// <summary>Edges of a tile, and neighbours of a cell, counted counter-clockwise from the bottom.</summary>
    public int EdgeCount => Lattice.EdgeCount;

    /// <summary>Cell rows per tile height: the hexagonal board counts rows doubled.</summary>
    public double RowsPerTile => Math.Round(1 / Lattice.RowStep);

    /// <summary>The variant of a name, or null for a name no variant has.</summary>
    public static Variant? Find(string name) => All.FirstOrDefault(v => v.Name == name);

    public Point GetNeighbour(Point cell, int edge) => Lattice.GetNeighbour(cell, edge);

    /// <summary>The neighbour's edge facing back across a cell's edge.</summary>
    public int GetFacingEdge(Point cell, int edge) => Lattice.GetFacingEdge(cell, edge);

    public bool IsCell(Point cell) => Lattice.IsCell(cell.col, cell.row);

    /// <summary>Steps between two cells.</summary>
    public abstract int Distance(Point a, Point b);

    /// <summary>How far a cell lies from the board's middle in the measure that keeps a compact board round.</summary>
    public virtual int Spread(Point cell) => Distance(cell, default);

    /// <summary>Loads a packaged level through the resource lookup, as the game does.</summary>
    public abstract LevelBoard LoadPackaged(int mode, int level);

    public abstract LevelBoard ReadFile(string path, int mode, int level);

    public abstract string ToXml(LevelBoard board);

    /// <summary>The board as the variant's level record, which its play screen builds from.</summary>
    public abstract object ToRecord(LevelBoard board);

    /// <summary>An empty level record of the variant, for the editor to copy its board into.</summary>
    public abstract object EmptyRecord(int mode, int level);

    /// <summary>The board of one of the variant's level records.</summary>
    public abstract LevelBoard FromRecord(object record);

    /// <summary>The values of one rail record.</summary>
    public abstract int RecordLength { get; }

    /// <summary>How many values each place of a rail record takes (0 to the range less one), in record order.</summary>
    public abstract IReadOnlyList<int> RecordRanges { get; }

    /// <summary>The record of a piece joining edges <paramref name="a"/> and <paramref name="b"/>.</summary>
    public abstract int[] MakeRecord(int a, int b, int color);

    /// <summary>The pieces a tile shows for its records, in the tile's order, by the game's rule for adding a piece.</summary>
    public abstract List<RailEnd> GetRailEnds(IReadOnlyList<int[]> records);

    /// <summary>The board of tiles on their start cells, grouped by the game's identity of tiles.</summary>
    public abstract BoardState<Point> GetStartState(IReadOnlyList<BoardTile> tiles);

    /// <summary>Adds a line per record the game could not draw as meant.</summary>
    public abstract void CheckRecords(IReadOnlyList<int[]> records, string name, List<string> problems);

    /// <summary>Tile size, corner to corner in canvas units, at which the board is drawn on the play screen.</summary>
    public float GetTileSize(LevelBoard board) => Entry.GetTileSize(board.GetHomes());

    /// <summary>The board's size in columns and rows as the stats show it.</summary>
    public abstract (int Cols, int Rows) GetExtent(LevelBoard board);

    /// <summary>Why the board does not fit the play screen, or null: by default, when its tiles come out too small to tap.</summary>
    public virtual string? CheckSize(LevelBoard board)
    {
        var size = GetTileSize(board);
        return size >= BoardGeometry.MIN_TILE_SIZE
            ? null
            : string.Format(CultureInfo.InvariantCulture, "the tiles come out {0:0.#} units across on the play board, less than {1}", size, BoardGeometry.MIN_TILE_SIZE);
    }

    /// <summary>How the variant's boards grow harder along the difficulty curve.</summary>
    public abstract BoardRamp Ramp { get; }

    /// <summary>The penalty of a cell in a growing board of the given outline: lower is preferred.</summary>
    public double Penalty(ShapeKind shape, Point cell)
    {
        double cols = Math.Abs(cell.col);
        var tilesUp = Math.Abs(cell.row) / RowsPerTile;
        return shape switch
        {
            ShapeKind.Wide => 0.6 * cols + 1.25 * tilesUp,
            ShapeKind.Tall => 1.25 * cols + 0.6 * tilesUp,
            ShapeKind.Blob => 1.0 * Spread(cell),
            _ => 2.0 * Spread(cell),
        };
    }
}
