using Orrin.Board;
using Orrin.Boards;
using Orrin.Game;

namespace Window.Tests.Support;

/// <summary>
/// The autopilot key steps that solve a hexagonal board as a player with the keyboard would: the first
/// arrow shows the cursor, then for each swap the hint chooses, the arrows that walk the cursor (by the
/// play screen's own cursor rule) to the first tile, Space, the arrows to the second, Space, and a wait
/// while the tiles glide.
/// </summary>
public static class KeyPlan
{
    private static readonly (PlayCommand Command, string Key)[] s_arrows =
        [(PlayCommand.Left, "Left"), (PlayCommand.Right, "Right"), (PlayCommand.Up, "Up"), (PlayCommand.Down, "Down")];

    public static List<string> Solve(LevelBoard board, out int swaps)
    {
        var lattice = HexLattice.Instance;
        var tiles = board.Tiles.Cast<IBoardTile<Point>>().ToList();
        var state = new BoardState<Point>(lattice, tiles, board.Tiles.Select(t => t.Lock).ToList(), new Dictionary<Point, List<Point>>(board.GetGroups()));
        var lines = new List<string> { "key Right" };
        var first = Enumerable.Range(0, tiles.Count).First(i => !state.IsLocked(i));
        var cursor = state.Cells[first];
        swaps = 0;
        while (state.ChooseHint() is { } move)
        {
            foreach (var tile in new[] { move.Start, move.End })
            {
                var target = state.Cells[tile];
                lines.AddRange(Walk(lattice, state.Cells, cursor, target).Select(k => "key " + k));
                lines.Add("key Space");
                cursor = target;
            }

            state.Swap(move.Start, move.End);
            lines.Add("wait 0.6");
            swaps++;
        }

        if (!state.IsSolved)
        {
            throw new InvalidOperationException("The hint left the board unsolved.");
        }

        return lines;
    }

    // The shortest run of arrows from one cell to another, breadth first over the cursor's moves.
    private static List<string> Walk(Lattice lattice, IReadOnlyList<Point> cells, Point from, Point to)
    {
        var came = new Dictionary<Point, (Point From, string Key)> { [from] = (from, string.Empty) };
        var queue = new Queue<Point>();
        queue.Enqueue(from);
        while (queue.Count > 0 && !came.ContainsKey(to))
        {
            var cell = queue.Dequeue();
            foreach (var (command, key) in s_arrows)
            {
                var next = CursorMoves.Next(lattice, cells, cell, command);
                if (next >= 0 && came.TryAdd(cells[next], (cell, key)))
                {
                    queue.Enqueue(cells[next]);
                }
            }
        }

        var keys = new List<string>();
        for (var at = to; at != from; at = came[at].From)
        {
            keys.Add(came[at].Key);
        }

        keys.Reverse();
        return keys;
    }
}
