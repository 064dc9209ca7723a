using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// Lets a level designer lay a square rail piece by tapping three tiles in a row: after the third it reports
/// the middle tile and the two sides that face the first and the third tile, in that order.
/// </summary>
public sealed class RoadChecker : RailTracer<Point, Grid>
{
    /// <summary>Receives the middle tile and the start and end sides of a traced piece.</summary>
    public Action<Grid, int, int>? OnRoadSelect;

    /// <summary>
    /// The sides of the cell <paramref name="middle"/> facing <paramref name="first"/> and <paramref name="third"/>:
    /// false when either is not a neighbour or both face the same side. Every pair of different sides is a piece.
    /// </summary>
    public static bool Trace(Point first, Point middle, Point third, out int startIndex, out int endIndex)
    {
        startIndex = SquareLattice.Instance.GetEdgeToward(middle, first);
        endIndex = SquareLattice.Instance.GetEdgeToward(middle, third);
        return startIndex != endIndex && startIndex >= 0 && endIndex >= 0;
    }

    protected override void StartCheck(Grid first, Grid middle, Grid third)
    {
        if (Trace(first.endPoint, middle.endPoint, third.endPoint, out var start, out var end))
        {
            OnRoadSelect?.Invoke(middle, start, end);
        }
    }
}
