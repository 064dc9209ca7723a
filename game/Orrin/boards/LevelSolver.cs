using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// The least number of swaps that solves a board, with identical tiles taken into account.
/// <para>
/// Tiles fall into looks: a group of identical tiles is one look, every other tile its own. A cell is
/// misplaced when the look standing on it differs from the look it needs; each misplaced cell is an arc
/// from the look it has to the look it needs. These arcs split into cycles, and a cycle of k arcs costs
/// k - 1 swaps, so the least number of swaps is the misplaced cells less the most cycles any split has.
/// A look met by one arc in and one out lies on a single cycle whatever the split, so those are
/// contracted first; what remains joins only the groups of identical tiles and is searched exhaustively,
/// with a budget beyond which the best split found so far gives a bound.
/// </para>
/// </summary>
public static class LevelSolver
{
    /// <summary>Search steps after which the result is reported as a bound.</summary>
    public const int SEARCH_BUDGET = 200_000;

    /// <summary>The least swaps from a level's start layout.</summary>
    public static SolveResult Solve(LevelBoard board) => Solve(board.GetHomes(), board.GetStarts(), GetLooks(board));

    /// <summary>For each tile the index of the first tile of its look, in level order.</summary>
    public static int[] GetLooks(LevelBoard board)
    {
        var groups = board.GetGroups();
        var firstByHome = new Dictionary<Point, int>();
        var looks = new int[board.Tiles.Count];
        for (var i = 0; i < looks.Length; i++)
        {
            var home = board.Tiles[i].Home;
            if (groups.TryGetValue(home, out var group) && firstByHome.TryGetValue(group[0], out var first))
            {
                looks[i] = first;
            }
            else
            {
                looks[i] = i;
            }

            firstByHome.TryAdd(home, looks[i]);
        }

        return looks;
    }

    /// <summary>
    /// The least swaps that bring every tile onto a cell of its look. <paramref name="looks"/> gives each
    /// tile's look as a tile index; home cells must be distinct and the current cells the same set.
    /// </summary>
    public static SolveResult Solve(IReadOnlyList<Point> homes, IReadOnlyList<Point> points, int[] looks) =>
        new SwapSolver(homes).Solve(points, looks);
}
