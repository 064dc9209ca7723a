using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// A square rail piece as a plain value, as the level tool and the tests build tiles: the two side middles
/// it joins in ascending order and its colour. Two pieces joining the same sides in either order take the
/// same place on a tile; the look identifier is 100 x colour + 10 x start + end.
/// </summary>
public readonly record struct RoadPiece(int StartIndex, int EndIndex, int Color) : IRailPiece
{
    public int RoadId => 100 * Color + 10 * StartIndex + EndIndex;

    public bool IsSamePlace(int first, int second) =>
        (StartIndex == first && EndIndex == second) || (StartIndex == second && EndIndex == first);

    /// <summary>Makes and recolours square pieces as plain values.</summary>
    public readonly struct Maker : IRoadMaker<RoadPiece>
    {
        public RoadPiece Make(int first, int second, int color) =>
            new(Math.Min(first, second), Math.Max(first, second), color);

        public RoadPiece Recolor(RoadPiece piece, int color) => piece with { Color = color };
    }
}
