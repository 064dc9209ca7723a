/*
 * Draws rails at random on a fixed set of cells, by weighted walks that can be rolled back. The
 * constructor works out neighbours and rim distances; Lay then picks start cells and lets
 * RimStart, Loop or Through begin a rail there, with Outward walking it on tile by tile. They
 * share the slot table, the piece lists and one undo log, from which Fail wipes a rail that got
 * stuck. Colours are settled only at the end of Lay, so GetRecords must come after it. The random
 * draws come in a fixed order, and adding or moving one changes the board a seed gives.
 */
using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// Lays coloured rails over a set of cells. A rail is a chain of pieces through neighbouring tiles that
/// either runs from the rim to the rim or closes into a loop. Every edge of a tile carries at most one
/// rail end, and the tile across a shared edge carries the same rail on its facing edge, so on the solved
/// board every rail end meets a rail end of its own colour or lies on the rim.
/// </summary>
public sealed class RailLayer
{
    private const int FREE = -1;

    /// <summary>
    /// What Outward walks towards, which decides the edges that may end the rail and what counts as
    /// getting closer.
    /// </summary>
    private enum Goal
    {
        Rim,
        Return,
    }

    private readonly Variant m_variant;
    /// <summary>
    /// The caller's own list, not a copy: cell numbers are positions in it, so it must not be
    /// reordered while this object is in use.
    /// </summary>
    private readonly List<Point> m_cells;
    private readonly BoardRandom m_random;
    /// <summary>
    /// By cell and edge, the number of the cell across that edge, or -1 where the edge lies on the
    /// rim.
    /// </summary>
    private readonly int[,] m_neighbour;
    /// <summary>
    /// By cell and edge, the number of the rail that ends there, or FREE. A shared edge has one
    /// slot on each side, and a finished rail fills both.
    /// </summary>
    private readonly int[,] m_slot;
    private readonly int[] m_rimDistance;
    private readonly List<(int A, int B, int Rail)>[] m_pieces;
    /// <summary>
    /// Slots and pieces in the order they were written. Entries of finished rails stay in it; a new
    /// rail notes the log's length as its mark, and only what follows the mark is undone.
    /// </summary>
    private readonly List<(int Cell, int Edge, bool IsPiece)> m_undo = new();
    private readonly List<int> m_railColor = new();
    /// <summary>
    /// Scratch list for the choice at hand, cleared and refilled by each method that picks an edge,
    /// so it holds nothing across calls. Kind 0 ends at the rim, 1 closes the loop, 2 goes on to
    /// another tile.
    /// </summary>
    private readonly List<(int Edge, double Weight, int Kind)> m_options = new();
    private int m_pieceCount;

    public RailLayer(Variant variant, List<Point> cells, BoardRandom random)
    {
        m_variant = variant;
        m_cells = cells;
        m_random = random;
        var n = cells.Count;
        var index = new Dictionary<Point, int>(n);
        for (var i = 0; i < n; i++)
        {
            index[cells[i]] = i;
        }

        m_neighbour = new int[n, variant.EdgeCount];
        m_slot = new int[n, variant.EdgeCount];
        m_pieces = new List<(int, int, int)>[n];
        for (var i = 0; i < n; i++)
        {
            m_pieces[i] = new List<(int, int, int)>(3);
            for (var e = 0; e < m_variant.EdgeCount; e++)
            {
                m_neighbour[i, e] = index.TryGetValue(m_variant.GetNeighbour(cells[i], e), out var j) ? j : -1;
                m_slot[i, e] = FREE;
            }
        }

        m_rimDistance = RimDistances();
    }

    public int PieceCount => m_pieceCount;

    public int RailCount => m_railColor.Count;

    /// <summary>
    /// Covers every cell with at least one rail, then adds rails until the board averages
    /// <paramref name="piecesPerTile"/> pieces. Rails take colours from <paramref name="palette"/>, each
    /// colour at least once while there are rails enough. False when the cells could not all be covered.
    /// </summary>
    public bool Lay(int[] palette, double piecesPerTile)
    {
        var n = m_cells.Count;
        var order = Enumerable.Range(0, n).ToList();
        m_random.Shuffle(order);
        // Upper end for the random minimum length, growing with the board's width: 19 cells give
        // 4.36 * 1.5 = 6.5, so 7, and minLength is then drawn from 1 to 7.
        var longest = Math.Max(2, (int)Math.Round(Math.Sqrt(n) * 1.5));

        var attempts = 0;
        foreach (var u in order)
        {
            // Rails begun at other cells may already have covered this one. The budget of 40 tries
            // a cell is shared by the whole board, so one stubborn cell can use up what the others
            // left.
            while (m_pieces[u].Count == 0)
            {
                if (++attempts > 40 * n)
                {
                    return false;
                }

                var minLength = 1 + m_random.Next(longest);
                // A tile with a free rim edge gets RimStart 70% of the time and Loop or Through
                // 15% each; an inner tile gets the last two evenly. The bonus of 6 pulls the walk
                // towards tiles that are still empty.
                var laid = HasFreeRimEdge(u) && m_random.NextDouble() < 0.7
                    ? RimStart(u, minLength, 6.0)
                    : m_random.NextDouble() < 0.5 ? Loop(u, minLength, 6.0) : Through(u, minLength, 6.0);
                if (!laid)
                {
                    continue;
                }
            }
        }

        var target = (int)Math.Round(n * piecesPerTile);
        attempts = 0;
        // Tries that fail roll themselves back and only use up the budget, so the loop may end
        // short of the target, and Lay still returns true. It may also overshoot, as one rail adds
        // several pieces at once.
        while (m_pieceCount < target && ++attempts < 40 * n)
        {
            var u = m_random.Next(n);
            // A piece joins two edges, so a tile with fewer than two free ones cannot take
            // another.
            if (FreeCount(u) < 2)
            {
                continue;
            }

            var minLength = 1 + m_random.Next(longest);
            var pick = m_random.NextDouble();
            // An inner tile falls through to the next test, so it gets Loop 80% of the time, while
            // a rim tile gets 50% RimStart, 30% Loop and 20% Through.
            if (pick < 0.5 && HasFreeRimEdge(u))
            {
                RimStart(u, minLength, 1.0);
            }
            else if (pick < 0.8)
            {
                Loop(u, minLength, 1.0);
            }
            else
            {
                Through(u, minLength, 1.0);
            }
        }

        ColourRails(palette);
        return true;
    }

    /// <summary>The rail records of cell <paramref name="cell"/>, in the order they were laid.</summary>
    public List<int[]> GetRecords(int cell)
    {
        var records = new List<int[]>(m_pieces[cell].Count);
        foreach (var (a, b, rail) in m_pieces[cell])
        {
            records.Add(m_variant.MakeRecord(a, b, m_railColor[rail]));
        }

        return records;
    }

    /// <summary>
    /// Gives the first rails one palette colour each in shuffled order, and later ones a random
    /// colour. With three colours and five rails, rails 0 to 2 all differ and rails 3 and 4 may
    /// repeat any.
    /// </summary>
    private void ColourRails(int[] palette)
    {
        var first = palette.ToList();
        m_random.Shuffle(first);
        for (var r = 0; r < m_railColor.Count; r++)
        {
            m_railColor[r] = r < first.Count ? first[r] : palette[m_random.Next(palette.Length)];
        }
    }

    // A rail that enters cell s from the rim and leaves through another edge.
    private bool RimStart(int s, int minLength, double coverBonus)
    {
        var rim = PickFreeRimEdge(s);
        if (rim < 0)
        {
            // No rail has been made yet, so this must not go through Fail, which would drop the
            // newest rail, here a finished one.
            return false;
        }

        var mark = m_undo.Count;
        var rail = NewRail();
        Reserve(s, rim, rail);
        var exit = PickFirstExit(s, rim, coverBonus, allowRim: true);
        if (exit < 0)
        {
            return Fail(mark);
        }

        Reserve(s, exit, rail);
        AddPiece(s, rim, exit, rail);
        // An exit on the rim already ends the rail, which is then a single piece whatever
        // minLength says.
        if (m_neighbour[s, exit] >= 0 && Outward(s, exit, Goal.Rim, rail, minLength, coverBonus) < 0)
        {
            return Fail(mark);
        }

        return true;
    }

    // A rail that leaves cell s and comes back to it from another side.
    private bool Loop(int s, int minLength, double coverBonus)
    {
        var mark = m_undo.Count;
        var rail = NewRail();
        var exit = PickFirstExit(s, -1, coverBonus, allowRim: false);
        if (exit < 0)
        {
            return Fail(mark);
        }

        Reserve(s, exit, rail);
        // The smallest loop is s and two more tiles, hence the minimum of 2. The entry edge may be
        // 0, so only a negative result means failure.
        var entry = Outward(s, exit, Goal.Return, rail, Math.Max(2, minLength), coverBonus);
        if (entry < 0)
        {
            return Fail(mark);
        }

        AddPiece(s, entry, exit, rail);
        return true;
    }

    // A rail through cell s that runs out to the rim on both sides.
    private bool Through(int s, int minLength, double coverBonus)
    {
        var mark = m_undo.Count;
        var rail = NewRail();
        var first = PickFirstExit(s, -1, coverBonus, allowRim: true);
        if (first < 0)
        {
            return Fail(mark);
        }

        Reserve(s, first, rail);
        var second = PickFirstExit(s, first, coverBonus, allowRim: true);
        if (second < 0)
        {
            return Fail(mark);
        }

        // Both exits are reserved before either walk starts, so the first walk cannot come back
        // into s through the edge the second one needs.
        Reserve(s, second, rail);
        AddPiece(s, first, second, rail);
        foreach (var exit in (ReadOnlySpan<int>)[first, second])
        {
            if (m_neighbour[s, exit] >= 0 && Outward(s, exit, Goal.Rim, rail, minLength, coverBonus) < 0)
            {
                // If the second walk fails, the first is undone with it, since both were logged
                // after the same mark.
                return Fail(mark);
            }
        }

        return true;
    }

    /// <summary>
    /// Walks on from cell <paramref name="s"/>, which the rail leaves by the reserved edge
    /// <paramref name="exit"/>, until it ends at the rim or comes back into s. Returns the edge by which
    /// it came back (0 for a rail ending at the rim), or -1 when it ran into a dead end.
    /// </summary>
    private int Outward(int s, int exit, Goal goal, int rail, int minLength, double coverBonus)
    {
        var c = s;
        var limit = 4 * m_cells.Count;
        for (var length = 1; length <= limit; length++)
        {
            var n = m_neighbour[c, exit];
            var a = m_variant.GetFacingEdge(m_cells[c], exit);
            // The caller or the previous step reserved the near side of the edge; this fills the
            // far side. It needs a neighbour across the exit, which callers check first.
            Reserve(n, a, rail);

            m_options.Clear();
            for (var b = 0; b < m_variant.EdgeCount; b++)
            {
                if (b == a || m_slot[n, b] != FREE)
                {
                    continue;
                }

                var next = m_neighbour[n, b];
                if (next < 0)
                {
                    if (goal == Goal.Rim)
                    {
                        // Ending early is kept unlikely but possible, and gets likelier with each
                        // tile past the minimum: with minLength 4 the weight is 0.02 at length 2,
                        // 3 at length 4 and 5 at length 6.
                        m_options.Add((b, length >= minLength ? 3.0 + (length - minLength) : 0.02, 0));
                    }

                    continue;
                }

                // The far side can be taken while this side is free: Through holds its second exit
                // on s alone until that walk begins.
                if (m_slot[next, m_variant.GetFacingEdge(m_cells[n], b)] != FREE)
                {
                    continue;
                }

                // A returning rail may only close at s, never cross it and go on. Closing weighs
                // 0.3 before the minimum length and 6 from then on.
                if (next == s && goal == Goal.Return)
                {
                    if (length >= 2)
                    {
                        m_options.Add((b, length >= minLength ? 6.0 : 0.3, 1));
                    }

                    continue;
                }

                if (FreeCount(next) < 2)
                {
                    continue; // it could be entered but never left
                }

                // Crowded tiles are less attractive: one with a piece weighs 0.5, while an empty
                // one weighs 1 times the bonus, so 6 while Lay is still covering cells.
                var weight = 1.0 / (1 + m_pieces[next].Count);
                if (m_pieces[next].Count == 0)
                {
                    weight *= coverBonus;
                }

                // Once long enough, the rail is steered to its goal: a step one nearer multiplies
                // the weight by about 3.7, one further away by about 0.27.
                if (length >= minLength)
                {
                    var closer = goal == Goal.Rim
                        ? m_rimDistance[next] - m_rimDistance[n]
                        : m_variant.Distance(m_cells[next], m_cells[s]) - m_variant.Distance(m_cells[n], m_cells[s]);
                    weight *= Math.Exp(-1.3 * closer);
                }

                m_options.Add((b, weight, 2));
            }

            if (m_options.Count == 0)
            {
                return -1;
            }

            var (edge, _, kind) = PickOption();
            Reserve(n, edge, rail);
            AddPiece(n, a, edge, rail);
            switch (kind)
            {
                case 0:
                    return 0;
                case 1:
                    var back = m_variant.GetFacingEdge(m_cells[n], edge);
                    Reserve(s, back, rail);
                    return back;
            }

            c = n;
            exit = edge;
        }

        // The walk reached its length limit without ending, which callers treat like a dead end.
        return -1;
    }

    /// <summary>
    /// Picks the edge by which a rail leaves its first tile, or -1 if none will do. A neighbour
    /// must have its facing edge free and one more to leave by; a rim edge, where allowed, has the
    /// low weight 0.15.
    /// </summary>
    private int PickFirstExit(int s, int taken, double coverBonus, bool allowRim)
    {
        m_options.Clear();
        for (var b = 0; b < m_variant.EdgeCount; b++)
        {
            if (b == taken || m_slot[s, b] != FREE)
            {
                continue;
            }

            var next = m_neighbour[s, b];
            if (next < 0)
            {
                if (allowRim)
                {
                    m_options.Add((b, 0.15, 0));
                }

                continue;
            }

            if (m_slot[next, m_variant.GetFacingEdge(m_cells[s], b)] != FREE || FreeCount(next) < 2)
            {
                continue;
            }

            var weight = 1.0 / (1 + m_pieces[next].Count);
            m_options.Add((b, m_pieces[next].Count == 0 ? weight * coverBonus : weight, 2));
        }

        return m_options.Count == 0 ? -1 : PickOption().Edge;
    }

    /// <summary>
    /// Draws an option with a chance in proportion to its weight; the list must not be empty. With
    /// weights 6, 0.5 and 0.5, a draw of 0.9 gives x = 6.3, which passes the first and lands on the
    /// second.
    /// </summary>
    private (int Edge, double Weight, int Kind) PickOption()
    {
        var total = 0.0;
        foreach (var o in m_options)
        {
            total += o.Weight;
        }

        var x = m_random.NextDouble() * total;
        foreach (var o in m_options)
        {
            x -= o.Weight;
            if (x < 0)
            {
                return o;
            }
        }

        // Reached only if rounding leaves x at zero or just above after the last subtraction.
        return m_options[^1];
    }

    private int PickFreeRimEdge(int s)
    {
        m_options.Clear();
        for (var e = 0; e < m_variant.EdgeCount; e++)
        {
            if (m_neighbour[s, e] < 0 && m_slot[s, e] == FREE)
            {
                m_options.Add((e, 1.0, 0));
            }
        }

        return m_options.Count == 0 ? -1 : PickOption().Edge;
    }

    /// <summary>
    /// Draws no random number and leaves m_options alone, unlike PickFreeRimEdge, so it can be
    /// asked without changing what follows.
    /// </summary>
    private bool HasFreeRimEdge(int s)
    {
        for (var e = 0; e < m_variant.EdgeCount; e++)
        {
            if (m_neighbour[s, e] < 0 && m_slot[s, e] == FREE)
            {
                return true;
            }
        }

        return false;
    }

    private int FreeCount(int cell)
    {
        var free = 0;
        for (var e = 0; e < m_variant.EdgeCount; e++)
        {
            if (m_slot[cell, e] == FREE)
            {
                free++;
            }
        }

        return free;
    }

    /// <summary>
    /// The colour 0 only holds the place until ColourRails. The new entry is not in the undo log;
    /// Fail removes it itself.
    /// </summary>
    private int NewRail()
    {
        m_railColor.Add(0);
        return m_railColor.Count - 1;
    }

    private void Reserve(int cell, int edge, int rail)
    {
        m_slot[cell, edge] = rail;
        m_undo.Add((cell, edge, false));
    }

    private void AddPiece(int cell, int a, int b, int rail)
    {
        m_pieces[cell].Add((a, b, rail));
        m_pieceCount++;
        m_undo.Add((cell, 0, true));
    }

    /// <summary>
    /// Undoes everything logged since the mark, plus the newest rail, and returns false for the
    /// caller to pass on. It must be called once at most for a rail, and only after its NewRail.
    /// </summary>
    private bool Fail(int mark)
    {
        // Going backwards makes the last piece in a cell's list the one the entry stands for, even
        // where the rail crossed that cell twice.
        for (var i = m_undo.Count - 1; i >= mark; i--)
        {
            var (cell, edge, isPiece) = m_undo[i];
            if (isPiece)
            {
                m_pieces[cell].RemoveAt(m_pieces[cell].Count - 1);
                m_pieceCount--;
            }
            else
            {
                m_slot[cell, edge] = FREE;
            }
        }

        m_undo.RemoveRange(mark, m_undo.Count - mark);
        m_railColor.RemoveAt(m_railColor.Count - 1);
        return false;
    }

    /// <summary>
    /// Steps from each cell to the nearest rim cell, by a breadth-first search started from all rim
    /// cells at once; a cell with any edge on the rim has 0.
    /// </summary>
    private int[] RimDistances()
    {
        var n = m_cells.Count;
        var distance = new int[n];
        var queue = new Queue<int>();
        for (var i = 0; i < n; i++)
        {
            distance[i] = int.MaxValue;
            for (var e = 0; e < m_variant.EdgeCount; e++)
            {
                if (m_neighbour[i, e] < 0)
                {
                    distance[i] = 0;
                    queue.Enqueue(i);
                    break;
                }
            }
        }

        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            for (var e = 0; e < m_variant.EdgeCount; e++)
            {
                var j = m_neighbour[i, e];
                // int.MaxValue marks a cell not reached yet. The queue yields nearer cells first,
                // so the first distance written is the shortest.
                if (j >= 0 && distance[j] == int.MaxValue)
                {
                    distance[j] = distance[i] + 1;
                    queue.Enqueue(j);
                }
            }
        }

        return distance;
    }
}
