using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// Checks that a level is playable and well made. Each problem is one line of plain text; a good level
/// has none.
/// </summary>
public static class LevelValidator
{
    /// <summary>The tutorial's hints start by themselves, so it must be over in a few hinted swaps.</summary>
    public const int TUTORIAL_MAX_HINTS = 3;

    public static List<string> Check(LevelBoard board)
    {
        var problems = new List<string>();
        var tiles = board.Tiles;
        var variant = board.Variant;
        if (tiles.Count == 0)
        {
            problems.Add("the level has no tiles");
            return problems;
        }

        var homes = new HashSet<Point>();
        var starts = new HashSet<Point>();
        var boardOk = true;
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            var name = $"tile {i} at home {t.Home}";
            if (!homes.Add(t.Home))
            {
                problems.Add($"{name}: another tile has the same home cell");
                boardOk = false;
            }

            if (!starts.Add(t.Start))
            {
                problems.Add($"{name}: another tile starts on the same cell {t.Start}");
                boardOk = false;
            }

            if (!variant.IsCell(t.Home) || !variant.IsCell(t.Start))
            {
                problems.Add($"{name}: a cell whose column and row do not add up to an even number");
                boardOk = false;
            }

            if (t.Lock && t.Start != t.Home)
            {
                problems.Add($"{name}: a locked tile must start on its home cell, not {t.Start}");
            }

            CheckPieces(variant, t, name, problems);
        }

        if (!boardOk)
        {
            return problems;
        }

        if (!starts.SetEquals(homes))
        {
            problems.Add("the start cells are not the same set as the home cells");
            return problems;
        }

        CheckRailEnds(board, problems);

        if (variant.CheckSize(board) is { } size)
        {
            problems.Add(size);
        }

        if (board.IsStartSolved())
        {
            problems.Add("the start layout is already solved");
        }
        else
        {
            var hints = CountHintSwaps(board);
            if (hints < 0)
            {
                problems.Add("repeated hints do not solve the level");
            }
            else if (board.Mode == 0 && board.Level == 0 && hints > TUTORIAL_MAX_HINTS)
            {
                problems.Add($"the tutorial takes {hints} hinted swaps, more than {TUTORIAL_MAX_HINTS}");
            }
        }

        return problems;
    }

    /// <summary>
    /// How many swaps the hint makes, repeated from the start layout until the board is solved, or -1 when
    /// it does not get there (each hinted swap puts at least one more tile in place, so a board of n tiles
    /// needs at most n).
    /// </summary>
    public static int CountHintSwaps(LevelBoard board)
    {
        var state = board.GetStartState();
        for (var swaps = 0; swaps <= state.Count; swaps++)
        {
            if (state.ChooseHint() is not { } move)
            {
                return state.IsSolved ? swaps : -1;
            }

            if (board.Tiles[move.Start].Lock || board.Tiles[move.End].Lock)
            {
                return -1; // the hand would tap a tile that ignores taps
            }

            state.Swap(move.Start, move.End);
        }

        return -1;
    }

    private static void CheckPieces(Variant variant, BoardTile t, string name, List<string> problems)
    {
        if (t.Records.Count == 0)
        {
            problems.Add($"{name}: the tile has no rail");
        }

        variant.CheckRecords(t.Records, name, problems);
        if (variant.GetRailEnds(t.Records).Count != t.Records.Count)
        {
            problems.Add($"{name}: two rails lie on the same edges, so the tile shows only one");
        }
    }

    // On the solved board, the rail colours meeting a shared edge must be the same on both sides.
    private static void CheckRailEnds(LevelBoard board, List<string> problems)
    {
        var variant = board.Variant;
        var edges = variant.EdgeCount;
        var pieces = board.Tiles.Select(t => variant.GetRailEnds(t.Records)).ToArray();
        var ends = new Dictionary<Point, List<int>[]>();
        for (var i = 0; i < board.Tiles.Count; i++)
        {
            var atEdge = new List<int>[edges];
            for (var e = 0; e < atEdge.Length; e++)
            {
                atEdge[e] = new List<int>();
            }

            foreach (var piece in pieces[i])
            {
                if (piece.StartIndex >= 0 && piece.StartIndex < edges && piece.EndIndex >= 0 && piece.EndIndex < edges)
                {
                    atEdge[piece.StartIndex].Add(piece.Color);
                    atEdge[piece.EndIndex].Add(piece.Color);
                }
            }

            foreach (var list in atEdge)
            {
                list.Sort();
            }

            ends[board.Tiles[i].Home] = atEdge;
        }

        foreach (var t in board.Tiles)
        {
            var mine = ends[t.Home];
            // Each shared edge once: from the tile on its lower or left side (the first half of the edges after edge 0 look up or right).
            for (var e = 1; e <= edges / 2; e++)
            {
                if (!ends.TryGetValue(variant.GetNeighbour(t.Home, e), out var theirs))
                {
                    continue;
                }

                var across = theirs[variant.GetFacingEdge(t.Home, e)];
                if (!mine[e].SequenceEqual(across))
                {
                    problems.Add($"tile at home {t.Home}, edge {e}: rail colours [{string.Join(",", mine[e])}] meet [{string.Join(",", across)}] on the neighbour");
                }
            }
        }
    }
}
