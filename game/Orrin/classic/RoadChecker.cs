using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// Lets a level designer lay a rail piece by tapping three tiles in a row: it collects the tapped tiles,
/// highlighted, and after the third reports the piece of the middle tile that joins the edges facing the
/// first and the third, as its shape and start edge.
/// </summary>
public sealed class RoadChecker() : RailTracer<Point, Grid>(HexLattice.Instance)
{
    /// <summary>
    /// The piece that runs through the cell <paramref name="middle"/> from the edge facing
    /// <paramref name="first"/> to the edge facing <paramref name="third"/>: false when either is not a
    /// neighbour of the middle cell or both face the same edge. The shape is the span minus one (0 tight
    /// curve, 1 wide curve, 2 straight); a straight piece may come with a start edge of 3 to 5, which the
    /// piece reduces itself.
    /// </summary>
    public static bool TraceShape(Point first, Point middle, Point third, out int type, out int angle)
    {
        type = -1;
        angle = -1;
        if (!TraceEdges(HexLattice.Instance, first, middle, third, out var a, out var b))
        {
            return false;
        }

        (type, angle) = BoardRules.GetShape(a, b);
        return true;
    }

    protected override bool Trace(Point first, Point middle, Point third, out int a, out int b) =>
        TraceShape(first, middle, third, out a, out b);
}
