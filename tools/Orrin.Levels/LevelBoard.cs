using Orrin.Game;

namespace Orrin.Levels;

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

    public Point[] GetHomes() => Tiles.Select(t => t.Home).ToArray();

    public Point[] GetStarts() => Tiles.Select(t => t.Start).ToArray();

    /// <summary>Each tile's pieces as the tile shows them, built by the variant's rule for adding a piece.</summary>
    public List<RoadPiece>[] GetPieces() => Tiles.Select(t => Variant.BuildPieces(t.Records)).ToArray();

    /// <summary>The groups of identical tiles, keyed by home cell, as the game forms them.</summary>
    public Dictionary<Point, List<Point>> GetGroups()
    {
        var pieces = GetPieces();
        var index = Enumerable.Range(0, Tiles.Count).ToArray();
        return BoardRules.GetEqualPointDict<int>(
            index, i => Tiles[i].Home, (a, b) => BoardRules.AreIdentical(Tiles[a].Lock, pieces[a], Tiles[b].Lock, pieces[b]));
    }

    public bool IsStartSolved() => BoardRules.IsSolved(GetHomes(), GetStarts(), GetGroups());
}
