namespace Orrin.Board;

/// <summary>
/// A board coordinate (column, row) of one variant's lattice. Each variant has its own coordinate type; the
/// rules reach the numbers through this, without boxing.
/// </summary>
public interface ICell<TSelf> : IEquatable<TSelf>
    where TSelf : struct, ICell<TSelf>
{
    int Col { get; }

    int Row { get; }

    /// <summary>The coordinate at a column and row.</summary>
    static abstract TSelf At(int col, int row);
}
