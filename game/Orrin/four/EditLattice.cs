using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>The square editor's board: columns one tile apart, a cell at every point (147 for 7 columns).</summary>
public static class EditLattice
{
    public static readonly EditGeometry Instance = new(SquareLattice.Instance, cellScale: 1.01f);
}
