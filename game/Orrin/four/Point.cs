namespace Orrin.GameFour;

/// <summary>A board coordinate of the square board: column to the right, row upward, every pair a cell.</summary>
public record struct Point(int col, int row)
{
    public override readonly string ToString() => $"({col}, {row})";
}
