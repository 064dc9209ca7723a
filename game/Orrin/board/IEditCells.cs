namespace Orrin.Board;

/// <summary>The editor's lattice of background cells as the editor drives it: laid for a column count, and the three gestures on a cell reported by its point.</summary>
public interface IEditCells<TPoint>
    where TPoint : struct, ICell<TPoint>
{
    /// <summary>The background cells laid now.</summary>
    IReadOnlyList<BoardGridBg<TPoint>> Cells { get; }

    /// <summary>A single tap on the cell at a point.</summary>
    event Action<TPoint>? Tapped;

    event Action<TPoint>? DoubleTapped;

    /// <summary>A press held past the long-press time.</summary>
    event Action<TPoint>? Held;

    /// <summary>Every cell back to its pool and the lattice of a column count laid at a scale, behind all tiles.</summary>
    void Lay(int colCount, float scale);
}
