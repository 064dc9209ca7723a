using Orrin.Board;
using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// One tile of a <see cref="LevelBoard"/>. A rail record holds the values of a "roadData" element in the order
/// the variant writes its attributes.
/// </summary>
public sealed class BoardTile : IBoardTile<Point>
{
    public Point Home { get; set; }

    public Point Start { get; set; }

    public bool Lock { get; set; }

    public List<int[]> Records { get; } = new();

    /// <summary>A tile of a level's start layout stands on its start cell.</summary>
    Point IBoardTile<Point>.Cell => Start;
}
