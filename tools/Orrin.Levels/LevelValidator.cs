using System.Globalization;
using Orrin.Game;

namespace Orrin.Levels;

/// <summary>
/// Checks that a level is playable and well made. Each problem is one line of plain text; a good level
/// has none.
/// </summary>
public static class LevelValidator
{
    /// <summary>The tutorial's hints start by themselves, so it must be over in a few hinted swaps.</summary>
    public const int TUTORIAL_MAX_HINTS = 3;

    public static List<string> Check(LevelData level)
    {
        var problems = new List<string>();
        var tiles = level.gridDatas;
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
            var name = $"tile {i} at home {t.endPoint}";
            if (!homes.Add(t.endPoint))
            {
                problems.Add($"{name}: another tile has the same home cell");
                boardOk = false;
            }

            if (!starts.Add(t.startPoint))
            {
                problems.Add($"{name}: another tile starts on the same cell {t.startPoint}");
                boardOk = false;
            }

            if (!IsCell(t.endPoint) || !IsCell(t.startPoint))
            {
                problems.Add($"{name}: a cell whose column and row do not add up to an even number");
                boardOk = false;
            }

            if (t.isLock && t.startPoint != t.endPoint)
            {
                problems.Add($"{name}: a locked tile must start on its home cell, not {t.startPoint}");
            }

            CheckPieces(t, name, problems);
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

        CheckRailEnds(level, problems);

        if (!BoardGeometry.Fits(level))
        {
            problems.Add(string.Format(
                CultureInfo.InvariantCulture,
                "the tiles come out {0:0.#} units across on the play board, less than {1}",
                BoardGeometry.GetTileSize(level),
                BoardGeometry.MIN_TILE_SIZE));
        }

        if (BoardRules.IsStartSolved(level))
        {
            problems.Add("the start layout is already solved");
        }
        else
        {
            var hints = CountHintSwaps(level);
            if (hints < 0)
            {
                problems.Add("repeated hints do not solve the level");
            }
            else if (level.mode == 0 && level.level == 0 && hints > TUTORIAL_MAX_HINTS)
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
    public static int CountHintSwaps(LevelData level)
    {
        var homes = BoardRules.GetHomes(level);
        var points = BoardRules.GetStarts(level);
        var groups = BoardRules.GetEqualPointDict(level.gridDatas);
        for (var swaps = 0; swaps <= homes.Length; swaps++)
        {
            if (BoardRules.ChooseHint(homes, points, groups) is not { } move)
            {
                return BoardRules.IsSolved(homes, points, groups) ? swaps : -1;
            }

            if (level.gridDatas[move.Start].isLock || level.gridDatas[move.End].isLock)
            {
                return -1; // the hand would tap a tile that ignores taps
            }

            (points[move.Start], points[move.End]) = (points[move.End], points[move.Start]);
        }

        return -1;
    }

    private static bool IsCell(Point p) => ((p.col + p.row) & 1) == 0;

    private static void CheckPieces(GridData t, string name, List<string> problems)
    {
        if (t.roadDatas.Count == 0)
        {
            problems.Add($"{name}: the tile has no rail");
        }

        foreach (var r in t.roadDatas)
        {
            if (r.type is < 0 or >= BoardRules.SHAPE_COUNT || r.angle is < 0 or >= BoardRules.EDGE_COUNT || r.color is < 0 or >= BoardRules.COLOR_COUNT)
            {
                problems.Add($"{name}: rail (angle {r.angle}, color {r.color}, type {r.type}) is outside shapes 0-2, edges 0-5, colours 0-5");
            }
            else if (BoardRules.ReduceAngle(r.type, r.angle) != r.angle)
            {
                problems.Add($"{name}: straight rail stored with angle {r.angle} instead of {BoardRules.ReduceAngle(r.type, r.angle)}");
            }
        }

        if (BoardRules.BuildRoads(t).Count != t.roadDatas.Count)
        {
            problems.Add($"{name}: two rails have the same shape and start edge, so the tile shows only one");
        }
    }

    // On the solved board, the rail colours meeting a shared edge must be the same on both sides.
    private static void CheckRailEnds(LevelData level, List<string> problems)
    {
        var ends = new Dictionary<Point, List<int>[]>();
        foreach (var t in level.gridDatas)
        {
            var atEdge = new List<int>[BoardRules.EDGE_COUNT];
            for (var e = 0; e < atEdge.Length; e++)
            {
                atEdge[e] = new List<int>();
            }

            foreach (var piece in BoardRules.BuildRoads(t))
            {
                if (piece.StartIndex is >= 0 and < BoardRules.EDGE_COUNT)
                {
                    atEdge[piece.StartIndex].Add(piece.Color);
                    atEdge[piece.EndIndex].Add(piece.Color);
                }
            }

            foreach (var list in atEdge)
            {
                list.Sort();
            }

            ends[t.endPoint] = atEdge;
        }

        foreach (var t in level.gridDatas)
        {
            var mine = ends[t.endPoint];
            // Each shared edge once: from the tile on its lower side (edges 1, 2 and 3 look up or right).
            for (var e = 1; e <= 3; e++)
            {
                if (!ends.TryGetValue(BoardRules.GetNeighbour(t.endPoint, e), out var theirs))
                {
                    continue;
                }

                var across = theirs[BoardRules.OppositeEdge(e)];
                if (!mine[e].SequenceEqual(across))
                {
                    problems.Add($"tile at home {t.endPoint}, edge {e}: rail colours [{string.Join(",", mine[e])}] meet [{string.Join(",", across)}] on the neighbour");
                }
            }
        }
    }
}
