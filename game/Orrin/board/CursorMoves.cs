using System.Numerics;

namespace Orrin.Board;

/// <summary>
/// Where the keyboard cursor goes on an arrow key: to the nearest tile that lies in the arrow's
/// direction, over any gaps of the board. A tile counts when it lies within 60 degrees of the direction;
/// nearer and straighter tiles win (distance over the squared cosine), measured between the cells' centres
/// as the lattice places them. Two tiles that score the same, as the upper and lower right neighbours of a
/// hexagon do, are told apart by the lattice's lean at the cursor's cell (<see cref="Lattice.LeansUp"/>),
/// so left and right keep to a row that zigzags.
/// </summary>
public static class CursorMoves
{
    private const float MIN_COS = 0.49f;
    private const float SAME = 1e-3f;

    /// <summary>The unit direction of an arrow command on the board (columns to the right, rows upward).</summary>
    public static Vector2 Direction(PlayCommand arrow) => arrow switch
    {
        PlayCommand.Left => new Vector2(-1f, 0f),
        PlayCommand.Right => new Vector2(1f, 0f),
        PlayCommand.Up => new Vector2(0f, 1f),
        PlayCommand.Down => new Vector2(0f, -1f),
        _ => throw new ArgumentOutOfRangeException(nameof(arrow), arrow, "Not an arrow."),
    };

    /// <summary>The index in <paramref name="cells"/> of the cell the cursor moves to from <paramref name="from"/>, or -1 when none lies that way.</summary>
    public static int Next<TPoint>(Lattice lattice, IReadOnlyList<TPoint> cells, TPoint from, PlayCommand arrow)
        where TPoint : struct, ICell<TPoint>
    {
        ArgumentNullException.ThrowIfNull(lattice);
        ArgumentNullException.ThrowIfNull(cells);
        var d = Direction(arrow);
        var origin = lattice.GetPosition(from, 1f);
        var best = -1;
        var bestScore = float.PositiveInfinity;
        var bestSide = 0f;
        var preferUp = lattice.LeansUp(from.Col, from.Row);
        for (var i = 0; i < cells.Count; i++)
        {
            var p = lattice.GetPosition(cells[i], 1f) - origin;
            var v = new Vector2(p.X, p.Y);
            var length = v.Length();
            if (length < SAME)
            {
                continue;
            }

            var cos = Vector2.Dot(v, d) / length;
            if (cos < MIN_COS)
            {
                continue;
            }

            var score = length / (cos * cos);
            var side = preferUp ? v.Y : -v.Y;
            if (score < bestScore - SAME || (MathF.Abs(score - bestScore) <= SAME && side > bestSide))
            {
                (best, bestScore, bestSide) = (i, score, side);
            }
        }

        return best;
    }
}
