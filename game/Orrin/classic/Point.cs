/*
 * Pairs a column and a row as a value compared by content, so the editor can find tiles by cell
 * and cache cell names by point.
 */
using Orrin.Board;

namespace Orrin.Game;

/// <summary>A board coordinate of the classic board: a cell of flat-topped hexagons in doubled rows.</summary>
public struct Point : ICell<Point>
{
    public int col;
    public int row;

    /// <summary>
    /// Accepts any pair, even an odd sum such as (1, 0); InitGridBg filters with IsCell first.
    /// </summary>
    public Point(int col, int row)
    {
        this.col = col;
        this.row = row;
    }

    readonly int ICell<Point>.Col => col;

    readonly int ICell<Point>.Row => row;

    static Point ICell<Point>.At(int col, int row) => new(col, row);

    public static bool operator ==(Point a, Point b) => a.col == b.col && a.row == b.row;

    public static bool operator !=(Point a, Point b) => a.col != b.col || a.row != b.row;

    public readonly bool Equals(Point other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Point other && this == other;

    /// <summary>
    /// Must use the same fields as ==, or equal points could miss each other as dictionary keys.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(col, row);

    public override readonly string ToString() => $"({col}, {row})";
}
