using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// Lets a level designer lay a square rail piece by tapping three tiles in a row: after the third it reports
/// the middle tile and the two sides that face the first and the third tile, in that order.
/// </summary>
public sealed class RoadChecker() : RailTracer<Point, Grid>(SquareLattice.Instance)
{
    /// <summary>
    /// The sides of the cell <paramref name="middle"/> facing <paramref name="first"/> and <paramref name="third"/>:
    /// false when either is not a neighbour or both face the same side. Every pair of different sides is a piece.
    /// </summary>
    public static bool TraceSides(Point first, Point middle, Point third, out int startIndex, out int endIndex) =>
        TraceEdges(SquareLattice.Instance, first, middle, third, out startIndex, out endIndex);
}
