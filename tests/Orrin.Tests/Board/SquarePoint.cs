using Orrin.Board;

namespace Orrin.Tests.Board;

/// <summary>A coordinate of the square test lattice, a type of its own as the square variant's will be.</summary>
public readonly record struct SquarePoint(int Col, int Row) : ICell<SquarePoint>
{
    public static SquarePoint At(int col, int row) => new(col, row);
}
