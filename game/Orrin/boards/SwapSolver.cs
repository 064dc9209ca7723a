using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// The least-swaps count of <see cref="LevelSolver"/> for one set of home cells, asked again and again as
/// the tiles move (the generator's scatter asks after every trial swap): the buffers are made once, so a
/// count without identical tiles to search allocates nothing.
/// </summary>
public sealed class SwapSolver
{
    private readonly IReadOnlyList<Point> m_homes;
    private readonly Dictionary<Point, int> m_tileByHome;
    private readonly List<int> m_from = new();
    private readonly List<int> m_to = new();
    private readonly List<bool> m_alive = new();
    private readonly List<int>[] m_outArcs;
    private readonly List<int>[] m_inArcs;
    private readonly List<(int From, int To)> m_rest = new();
    private readonly CycleSearch m_search = new();

    public SwapSolver(IReadOnlyList<Point> homes)
    {
        ArgumentNullException.ThrowIfNull(homes);
        m_homes = homes;
        var n = homes.Count;
        m_tileByHome = new Dictionary<Point, int>(n);
        m_outArcs = new List<int>[n];
        m_inArcs = new List<int>[n];
        for (var i = 0; i < n; i++)
        {
            if (!m_tileByHome.TryAdd(homes[i], i))
            {
                throw new ArgumentException($"Two tiles have the home cell {homes[i]}.");
            }

            m_outArcs[i] = new List<int>();
            m_inArcs[i] = new List<int>();
        }
    }

    /// <summary>The least swaps from the cells <paramref name="points"/> the tiles stand on now; see <see cref="LevelSolver.Solve(IReadOnlyList{Point}, IReadOnlyList{Point}, int[])"/>.</summary>
    public SolveResult Solve(IReadOnlyList<Point> points, int[] looks)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(looks);
        var n = m_homes.Count;

        // Arcs from the look a misplaced cell has to the look it needs.
        m_from.Clear();
        m_to.Clear();
        for (var i = 0; i < n; i++)
        {
            if (!m_tileByHome.TryGetValue(points[i], out var owner))
            {
                throw new ArgumentException($"Tile {i} stands on {points[i]}, which is no tile's home cell.");
            }

            if (looks[i] != looks[owner])
            {
                m_from.Add(looks[i]);
                m_to.Add(looks[owner]);
            }
        }

        var misplaced = m_from.Count;
        var cycles = Contract(n);
        if (m_rest.Count == 0)
        {
            return new SolveResult(misplaced - cycles, true, misplaced);
        }

        var (best, exact) = m_search.Run(m_rest);
        return new SolveResult(misplaced - cycles - best, exact, misplaced);
    }

    // Contracts every look with one arc in and one out; returns the cycles closed that way and leaves the remaining arcs in m_rest.
    private int Contract(int lookCount)
    {
        var from = m_from;
        var to = m_to;
        var alive = m_alive;
        var outArcs = m_outArcs;
        var inArcs = m_inArcs;
        alive.Clear();
        for (var k = 0; k < lookCount; k++)
        {
            outArcs[k].Clear();
            inArcs[k].Clear();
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

        m_rest.Clear();
        for (var e = 0; e < from.Count; e++)
        {
            if (alive[e])
            {
                m_rest.Add((from[e], to[e]));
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

    /// <summary>
    /// The most cycles into which a small balanced multigraph of arcs splits. One search is kept by its
    /// solver and loaded again for every count, so its buffers, memo and cycle lists are made once.
    /// </summary>
    private sealed class CycleSearch
    {
        private readonly Dictionary<int, int> m_ids = new();
        private readonly Dictionary<string, int> m_memo = new();
        private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> m_memoBySpan;
        private readonly List<int> m_path = new();
        private readonly Queue<int> m_queue = new();
        private readonly Stack<List<int>> m_spareCycles = new();
        private readonly Stack<List<List<int>>> m_spareLists = new();
        private List<int> m_shortest = new();
        private List<int> m_candidate = new();
        private int m_nodes;
        private int[] m_count = [];
        private int[] m_saved = [];
        private char[] m_key = [];
        private bool[] m_onPath = [];
        private bool[] m_seen = [];
        private int[] m_prev = [];
        private int m_arcs;
        private int m_steps;
        private bool m_cut;

        public CycleSearch()
        {
            m_memoBySpan = m_memo.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        /// <summary>Searches the arcs given: the most cycles, and whether the search ran to the end.</summary>
        public (int Cycles, bool Exact) Run(List<(int From, int To)> arcs)
        {
            Load(arcs);
            var greedy = Greedy();
            var best = Best();
            return m_cut ? (Math.Max(best, greedy), false) : (best, true);
        }

        private void Load(List<(int From, int To)> arcs)
        {
            m_ids.Clear();
            foreach (var (f, t) in arcs)
            {
                m_ids.TryAdd(f, m_ids.Count);
                m_ids.TryAdd(t, m_ids.Count);
            }

            m_nodes = m_ids.Count;
            var cells = m_nodes * m_nodes;
            if (m_count.Length < cells)
            {
                m_count = new int[cells];
                m_saved = new int[cells];
                m_key = new char[2 * cells];
                m_onPath = new bool[m_nodes];
                m_seen = new bool[m_nodes];
                m_prev = new int[m_nodes];
            }

            Array.Clear(m_count, 0, cells);
            foreach (var (f, t) in arcs)
            {
                m_count[(m_ids[f] * m_nodes) + m_ids[t]]++;
            }

            m_arcs = arcs.Count;
            m_steps = 0;
            m_cut = false;
            m_memo.Clear();
        }

        private int Count(int u, int v) => m_count[(u * m_nodes) + v];

        // Shortest cycles first: a fast split that bounds the answer from below.
        private int Greedy()
        {
            var cells = m_nodes * m_nodes;
            Array.Copy(m_count, m_saved, cells);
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

            Array.Copy(m_saved, m_count, cells);
            m_arcs = arcs;
            return cycles;
        }

        private List<int>? ShortestCycle()
        {
            List<int>? best = null;
            for (var s = 0; s < m_nodes; s++)
            {
                // Breadth-first from s back to s.
                Array.Fill(m_prev, -1, 0, m_nodes);
                Array.Clear(m_seen, 0, m_nodes);
                m_queue.Clear();
                m_queue.Enqueue(s);
                m_seen[s] = true;
                while (m_queue.Count > 0)
                {
                    var u = m_queue.Dequeue();
                    if (Count(u, s) > 0)
                    {
                        // The cycle s, then the path from s to u in order.
                        var cycle = m_candidate;
                        cycle.Clear();
                        for (var v = u; v != s; v = m_prev[v])
                        {
                            cycle.Add(v);
                        }

                        cycle.Add(s);
                        cycle.Reverse();
                        if (best == null || cycle.Count < best.Count)
                        {
                            (m_shortest, m_candidate) = (m_candidate, m_shortest);
                            best = m_shortest;
                        }

                        break;
                    }

                    for (var v = 0; v < m_nodes; v++)
                    {
                        if (!m_seen[v] && Count(u, v) > 0)
                        {
                            m_seen[v] = true;
                            m_prev[v] = u;
                            m_queue.Enqueue(v);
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
                m_count[(cycle[i] * m_nodes) + cycle[(i + 1) % cycle.Count]] += sign;
            }

            m_arcs += sign * cycle.Count;
        }

        private int Best()
        {
            if (m_arcs == 0)
            {
                return 0;
            }

            // Looked up without making a string; one is made only to store a new state.
            var key = FillKey();
            if (m_memoBySpan.TryGetValue(key, out var known))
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
            var cycles = CyclesThrough(start);
            foreach (var cycle in cycles)
            {
                if (++m_steps > LevelSolver.SEARCH_BUDGET)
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

            foreach (var cycle in cycles)
            {
                m_spareCycles.Push(cycle);
            }

            cycles.Clear();
            m_spareLists.Push(cycles);
            if (!m_cut)
            {
                // Every cycle taken out was put back, so the state, and its key, are as on entry.
                m_memo[new string(FillKey())] = best;
            }

            return best;
        }

        // The state as its arcs that are there: a (place, count) pair of characters each, which names the
        // counts exactly for the search's node count and is far shorter than the whole table.
        private ReadOnlySpan<char> FillKey()
        {
            var cells = m_nodes * m_nodes;
            var length = 0;
            for (var i = 0; i < cells; i++)
            {
                if (m_count[i] != 0)
                {
                    m_key[length++] = (char)i;
                    m_key[length++] = (char)m_count[i];
                }
            }

            return m_key.AsSpan(0, length);
        }

        private bool HasOut(int u)
        {
            for (var v = 0; v < m_nodes; v++)
            {
                if (Count(u, v) > 0)
                {
                    return true;
                }
            }

            return false;
        }

        // Every simple cycle through start, as node lists beginning with start, shortest first.
        private List<List<int>> CyclesThrough(int start)
        {
            var found = m_spareLists.Count > 0 ? m_spareLists.Pop() : new List<List<int>>();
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
                if (Count(u, v) == 0)
                {
                    continue;
                }

                if (v == start)
                {
                    var cycle = m_spareCycles.Count > 0 ? m_spareCycles.Pop() : new List<int>(m_path.Count);
                    cycle.Clear();
                    cycle.AddRange(m_path);
                    found.Add(cycle);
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
