using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>A board coordinate of the square board: column to the right, row upward, every pair a cell.</summary>
public record struct Point(int col, int row) : ICell<Point>
{
    readonly int ICell<Point>.Col => col;

    readonly int ICell<Point>.Row => row;

    static Point ICell<Point>.At(int col, int row) => new(col, row);

    public override readonly string ToString() => $"({col}, {row})";
}
