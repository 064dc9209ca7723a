using Orrin.Game;

namespace Orrin.Boards;

/// <summary>Grows the set of cells of a generated board around cell (0, 0).</summary>
public static class BoardShapes
{
    /// <summary>Steps between two cells on the hexagonal board.</summary>
    public static int HexDistance(Point a, Point b)
    {
        var dc = Math.Abs(a.col - b.col);
        var dr = Math.Abs(a.row - b.row);
        return dc + Math.Max(0, (dr - dc) / 2);
    }

    /// <summary>
    /// A connected set of <paramref name="count"/> cells in the order they were added. Each step adds the
    /// frontier cell with the best score: many neighbours already on the board (compact, few holes), close
    /// to the middle in the shape's own measure, plus a little noise so no two boards are alike.
    /// </summary>
    public static List<Point> Grow(Variant variant, ShapeKind shape, int count, BoardRandom random)
    {
        var origin = new Point(0, 0);
        var cells = new List<Point> { origin };
        var onBoard = new HashSet<Point> { origin };
        var frontier = new List<Point>(); // a list, not a set: the order must not depend on hashing
        var inFrontier = new HashSet<Point>();
        AddFrontier(variant, origin, onBoard, frontier, inFrontier);

        var noise = shape switch
        {
            ShapeKind.Blob => 1.6,
            ShapeKind.Hex => 0.35,
            _ => 0.6,
        };
        while (cells.Count < count)
        {
            var best = -1;
            var bestScore = double.NegativeInfinity;
            for (var i = 0; i < frontier.Count; i++)
            {
                var cell = frontier[i];
                var score = 0.9 * NeighboursOnBoard(variant, cell, onBoard) - variant.Penalty(shape, cell) + noise * random.NextDouble();
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }

            var next = frontier[best];
            frontier.RemoveAt(best);
            inFrontier.Remove(next);
            cells.Add(next);
            onBoard.Add(next);
            AddFrontier(variant, next, onBoard, frontier, inFrontier);
        }

        return cells;
    }

    private static int NeighboursOnBoard(Variant variant, Point cell, HashSet<Point> onBoard)
    {
        var n = 0;
        for (var edge = 0; edge < variant.EdgeCount; edge++)
        {
            if (onBoard.Contains(variant.GetNeighbour(cell, edge)))
            {
                n++;
            }
        }

        return n;
    }

    private static void AddFrontier(Variant variant, Point cell, HashSet<Point> onBoard, List<Point> frontier, HashSet<Point> inFrontier)
    {
        for (var edge = 0; edge < variant.EdgeCount; edge++)
        {
            var n = variant.GetNeighbour(cell, edge);
            if (!onBoard.Contains(n) && inFrontier.Add(n))
            {
                frontier.Add(n);
            }
        }
    }
}
