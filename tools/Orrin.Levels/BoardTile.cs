using Orrin.Game;

namespace Orrin.Levels;

/// <summary>
/// One tile of a <see cref="LevelBoard"/>. A rail record holds the values of a "roadData" element in the order
/// the variant writes its attributes.
/// </summary>
public sealed class BoardTile
{
    public Point Home { get; set; }

    public Point Start { get; set; }

    public bool Lock { get; set; }

    public List<int[]> Records { get; } = new();
}
