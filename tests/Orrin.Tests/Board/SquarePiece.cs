using Orrin.Board;

namespace Orrin.Tests.Board;

/// <summary>
/// A rail piece of the square test lattice: it joins two side middles, stored in ascending order, with the
/// identifier 100 x colour + 10 x start + end. Two pieces joining the same sides in either order share a place.
/// </summary>
public readonly record struct SquarePiece(int StartIndex, int EndIndex, int Color) : IRailPiece
{
    public int RoadId => 100 * Color + 10 * StartIndex + EndIndex;

    public bool IsSamePlace(int first, int second) =>
        (StartIndex == first && EndIndex == second) || (StartIndex == second && EndIndex == first);

    /// <summary>Makes and recolours square pieces as plain values.</summary>
    public readonly struct Maker : IRoadMaker<SquarePiece>
    {
        public SquarePiece Make(int first, int second, int color) =>
            new(Math.Min(first, second), Math.Max(first, second), color);

        public SquarePiece Recolor(SquarePiece piece, int color) => piece with { Color = color };
    }
}
