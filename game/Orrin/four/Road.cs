using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// One coloured rail inside a square tile, joining two side middles through the tile centre. It is never
/// turned: each pair of sides has a path of its own. The two points are stored in ascending order.
/// </summary>
public sealed class Road : RailView
{
    /// <summary>Sets colour and the two sides; the path is drawn in the order the sides were passed.</summary>
    public void Init(int color, int startIndex, int endIndex)
    {
        this.startIndex = Math.Min(startIndex, endIndex);
        this.endIndex = Math.Max(startIndex, endIndex);
        Draw(color, RoadConfig.GetPath(startIndex, endIndex));
    }

    /// <summary>Two pieces joining the same two sides, in either order, are one piece.</summary>
    public override bool IsSamePlace(int first, int second) =>
        (startIndex == first && endIndex == second) || (startIndex == second && endIndex == first);

    public override (int First, int Second, int Color) Piece => (startIndex, endIndex, color);

    /// <summary>The piece as the board rules see it.</summary>
    public RoadPiece ToPiece() => new(startIndex, endIndex, color);

    protected override int GetRoadId(int color) => (100 * color) + (10 * startIndex) + endIndex;
}
