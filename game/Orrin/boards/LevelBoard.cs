using Orrin.Board;
using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// A level as the tool works on it, the same for both variants: tiles with home and start cells on the
/// variant's lattice, lock flags and rail records as the level file holds them.
/// </summary>
public sealed class LevelBoard
{
    public LevelBoard(Variant variant, int mode, int level)
    {
        Variant = variant;
        Mode = mode;
        Level = level;
    }

    public Variant Variant { get; }

    public int Mode { get; }

    public int Level { get; }

    public List<BoardTile> Tiles { get; } = new();

    public Point[] GetHomes() => [.. BoardState<Point>.GetHomes(Tiles)];

    public Point[] GetStarts() => [.. BoardState<Point>.GetCells(Tiles)];

    /// <summary>The groups of identical tiles, keyed by home cell, as the game forms them.</summary>
    public IReadOnlyDictionary<Point, List<Point>> GetGroups() => GetStartState().Groups;

    /// <summary>The board in its start layout, with the groups the game forms.</summary>
    public BoardState<Point> GetStartState() => Variant.GetStartState(Tiles);

    public bool IsStartSolved() => GetStartState().IsSolved;
}
