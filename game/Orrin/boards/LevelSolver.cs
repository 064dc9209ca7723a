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
    public static SolveResult Solve(IReadOnlyList<Point> homes, IReadOnlyList<Point> points, int[] looks)
    {
        var n = homes.Count;
        var tileByHome = new Dictionary<Point, int>(n);
        for (var i = 0; i < n; i++)
        {
            if (!tileByHome.TryAdd(homes[i], i))
            {
                throw new ArgumentException($"Two tiles have the home cell {homes[i]}.");
            }
        }

        // Arcs from the look a misplaced cell has to the look it needs.
        var from = new List<int>();
        var to = new List<int>();
        for (var i = 0; i < n; i++)
        {
            if (!tileByHome.TryGetValue(points[i], out var owner))
            {
                throw new ArgumentException($"Tile {i} stands on {points[i]}, which is no tile's home cell.");
            }

            if (looks[i] != looks[owner])
            {
                from.Add(looks[i]);
                to.Add(looks[owner]);
            }
        }

        var misplaced = from.Count;
        var cycles = Contract(n, from, to, out var rest);
        if (rest.Count == 0)
        {
            return new SolveResult(misplaced - cycles, true, misplaced);
        }

        var search = new CycleSearch(rest);
        var (best, exact) = search.Run();
        return new SolveResult(misplaced - cycles - best, exact, misplaced);
    }

    // Contracts every look with one arc in and one out; returns the cycles closed that way and the remaining arcs.
    private static int Contract(int lookCount, List<int> from, List<int> to, out List<(int From, int To)> rest)
    {
        var alive = new List<bool>(from.Count);
        var outArcs = new List<int>[lookCount];
        var inArcs = new List<int>[lookCount];
        for (var k = 0; k < lookCount; k++)
        {
            outArcs[k] = new List<int>();
            inArcs[k] = new List<int>();
        }

        for (var e = 0; e < from.Count; e++)
        {
            alive.Add(true);
            outArcs[from[e]].Add(e);
            inArcs[to[e]].Add(e);
        }

        var cycles = 0;
        for (var x = 0; x < lookCount; x++)
        {
            var inArc = SingleLive(inArcs[x], alive);
            var outArc = SingleLive(outArcs[x], alive);
            if (inArc < 0 || outArc < 0)
            {
                continue;
            }

            // p -> x -> q becomes p -> q; when p is q that closes a cycle.
            alive[outArc] = false;
            alive[inArc] = false;
            var p = from[inArc];
            var q = to[outArc];
            if (p == q)
            {
                cycles++;
                continue;
            }

            from.Add(p);
            to.Add(q);
            alive.Add(true);
            outArcs[p].Add(from.Count - 1);
            inArcs[q].Add(from.Count - 1);
        }

        rest = new List<(int, int)>();
        for (var e = 0; e < from.Count; e++)
        {
            if (alive[e])
            {
                rest.Add((from[e], to[e]));
            }
        }

        return cycles;
    }

    private static int SingleLive(List<int> arcs, List<bool> alive)
    {
        var found = -1;
        foreach (var e in arcs)
        {
            if (alive[e])
            {
                if (found >= 0)
                {
                    return -1;
                }

                found = e;
            }
        }

        return found;
    }

    /// <summary>The most cycles into which a small balanced multigraph of arcs splits.</summary>
    private sealed class CycleSearch
    {
        private readonly int m_nodes;
        private readonly int[,] m_count;
        private readonly Dictionary<string, int> m_memo = new();
        private readonly char[] m_key;
        private readonly bool[] m_onPath;
        private readonly List<int> m_path = new();
        private int m_arcs;
        private int m_steps;
        private bool m_cut;

        public CycleSearch(List<(int From, int To)> arcs)
        {
            var ids = new Dictionary<int, int>();
            foreach (var (f, t) in arcs)
            {
                ids.TryAdd(f, ids.Count);
                ids.TryAdd(t, ids.Count);
            }

            m_nodes = ids.Count;
            m_count = new int[m_nodes, m_nodes];
            foreach (var (f, t) in arcs)
            {
                m_count[ids[f], ids[t]]++;
            }

            m_arcs = arcs.Count;
            m_key = new char[m_nodes * m_nodes];
            m_onPath = new bool[m_nodes];
        }

        public (int Cycles, bool Exact) Run()
        {
            var greedy = Greedy();
            var best = Best();
            return m_cut ? (Math.Max(best, greedy), false) : (best, true);
        }

        // Shortest cycles first: a fast split that bounds the answer from below.
        private int Greedy()
        {
            var saved = (int[,])m_count.Clone();
            var arcs = m_arcs;
            var cycles = 0;
            while (m_arcs > 0)
            {
                var cycle = ShortestCycle();
                if (cycle == null)
                {
                    break;
                }

                Remove(cycle, -1);
                cycles++;
            }

            Array.Copy(saved, m_count, saved.Length);
            m_arcs = arcs;
            return cycles;
        }

        private List<int>? ShortestCycle()
        {
            List<int>? best = null;
            for (var s = 0; s < m_nodes; s++)
            {
                // Breadth-first from s back to s.
                var prev = new int[m_nodes];
                Array.Fill(prev, -1);
                var queue = new Queue<int>();
                queue.Enqueue(s);
                var seen = new bool[m_nodes];
                seen[s] = true;
                while (queue.Count > 0)
                {
                    var u = queue.Dequeue();
                    if (m_count[u, s] > 0)
                    {
                        var cycle = new List<int> { s };
                        var path = new List<int>();
                        for (var v = u; v != s; v = prev[v])
                        {
                            path.Add(v);
                        }

                        path.Reverse();
                        cycle.AddRange(path);
                        if (best == null || cycle.Count < best.Count)
                        {
                            best = cycle;
                        }

                        break;
                    }

                    for (var v = 0; v < m_nodes; v++)
                    {
                        if (!seen[v] && m_count[u, v] > 0)
                        {
                            seen[v] = true;
                            prev[v] = u;
                            queue.Enqueue(v);
                        }
                    }
                }
            }

            return best;
        }

        // Cycle given as its nodes in order; the arc back to the first closes it.
        private void Remove(List<int> cycle, int sign)
        {
            for (var i = 0; i < cycle.Count; i++)
            {
                m_count[cycle[i], cycle[(i + 1) % cycle.Count]] += sign;
            }

            m_arcs += sign * cycle.Count;
        }

        private int Best()
        {
            if (m_arcs == 0)
            {
                return 0;
            }

            for (var i = 0; i < m_nodes; i++)
            {
                for (var j = 0; j < m_nodes; j++)
                {
                    m_key[i * m_nodes + j] = (char)m_count[i, j];
                }
            }

            var key = new string(m_key);
            if (m_memo.TryGetValue(key, out var known))
            {
                return known;
            }

            var start = 0;
            while (!HasOut(start))
            {
                start++;
            }

            var best = 0;
            var bound = m_arcs / 2;
            foreach (var cycle in CyclesThrough(start))
            {
                if (++m_steps > SEARCH_BUDGET)
                {
                    m_cut = true;
                    break;
                }

                Remove(cycle, -1);
                best = Math.Max(best, 1 + Best());
                Remove(cycle, +1);
                if (best >= bound || m_cut)
                {
                    break;
                }
            }

            if (!m_cut)
            {
                m_memo[key] = best;
            }

            return best;
        }

        private bool HasOut(int u)
        {
            for (var v = 0; v < m_nodes; v++)
            {
                if (m_count[u, v] > 0)
                {
                    return true;
                }
            }

            return false;
        }

        // Every simple cycle through start, as node lists beginning with start.
        private List<List<int>> CyclesThrough(int start)
        {
            var found = new List<List<int>>();
            m_path.Clear();
            m_path.Add(start);
            m_onPath[start] = true;
            Extend(start, start, found);
            m_onPath[start] = false;
            found.Sort((a, b) => a.Count.CompareTo(b.Count));
            return found;
        }

        private void Extend(int start, int u, List<List<int>> found)
        {
            for (var v = 0; v < m_nodes; v++)
            {
                if (m_count[u, v] == 0)
                {
                    continue;
                }

                if (v == start)
                {
                    found.Add(new List<int>(m_path));
                }
                else if (!m_onPath[v])
                {
                    m_onPath[v] = true;
                    m_path.Add(v);
                    Extend(start, v, found);
                    m_path.RemoveAt(m_path.Count - 1);
                    m_onPath[v] = false;
                }
            }
        }
    }
}
