using System.Globalization;
using Orrin.Board;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// Levels played in a real window from the hall to the solved board with keys only, never a pointer:
/// Enter through the hall, the difficulty and the level list, then the tutorial's hand by Space, or the
/// tile cursor by arrows and Space along a solution worked out here from the level file, and Space to
/// skip the win. On both boards: the first level, and the first one with locked tiles; the locked ones
/// also in a wide window, where the play screen stands in its landscape arrangement (the board on the
/// left, the buttons in a column on the right).
/// </summary>
public sealed class KeysOnlyWindowTests : IDisposable
{
    private static readonly PlayCommand[] s_arrows = [PlayCommand.Left, PlayCommand.Right, PlayCommand.Up, PlayCommand.Down];

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayTheory]
    [InlineData("hexagonal", 0, "540x960")]
    [InlineData("hexagonal", 11, "540x960")]
    [InlineData("square", 0, "540x960")]
    [InlineData("square", 16, "540x960")]
    [InlineData("hexagonal", 11, "1280x720")]
    [InlineData("square", 16, "1280x720")]
    public void A_level_is_played_from_the_hall_to_solved_with_keys_only(string variant, int level, string window)
    {
        var square = variant == "square";
        var lines = new List<string> { "wait 2", "key Enter", "wait 1", "key Enter", "wait 1", "key Enter", "wait 1.5" };
        lines.AddRange(square
            ? Moves(Orrin.GameFour.LevelData.ReadFile(LevelFile("LevelDataFour", level), 0, level), Orrin.GameFour.SquareLattice.Instance, level == 0)
            : Moves(Orrin.Game.LevelData.ReadFile(LevelFile("LevelData", level), 0, level), Orrin.Game.HexLattice.Instance, level == 0));
        var view = "Root/ViewRoot/" + (square ? "GameFourView" : "GameView");
        lines.AddRange(["wait 1", "key Space", "wait 1", "expect-active " + view + "/Content/BtnNext", "screenshot solved.png", "quit"]);

        // The level list opens on the player's current level: the one to play.
        Directory.CreateDirectory(m_run.UserData);
        File.WriteAllText(Path.Combine(m_run.UserData, "preferences.json"), "{\"KEY_MODE_LEVEL_0\": " + level.ToString(CultureInfo.InvariantCulture) + "}");
        var script = m_run.PathOf("keys.txt");
        File.WriteAllLines(script, lines);
        var result = m_run.Run("--start-module", "Hall", "--variant", variant, "--language", "English", "--window", window, "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        Assert.DoesNotContain("tap ", string.Join('\n', lines), StringComparison.Ordinal);
        // The next-level button stands where the row of buttons was: under the board in portrait, in the column on the right in landscape.
        var (x0, y0, x1, y1) = window == "540x960" ? (0, 800, 540, 960) : (850, 300, 1280, 420);
        Assert.True(PngImage.Load(m_run.PathOf("solved.png")).Count(x0, y0, x1, y1, "#D9541A", 20) > 5000, "the next-level button stands on the solved board");
        if (!square)
        {
            // The classic board reports the level it finished (the square one reports none).
            Assert.Contains($"level_0_{level}", File.ReadAllText(m_run.LogFile), StringComparison.Ordinal);
        }
    }

    private static string LevelFile(string folder, int level) =>
        Path.Combine(TestMachine.RepositoryRoot, "assets", "Resources", folder, string.Format(CultureInfo.InvariantCulture, "level_0_{0}.xml", level));

    /// <summary>
    /// The keys that solve a level: on the tutorial, Space for every tap of its hand (more than it needs;
    /// once solved they only skip the win); elsewhere, for each tile not on its home, the cursor to it,
    /// Space, the cursor to its home, Space, as the arrows move the cursor on this lattice.
    /// </summary>
    private static List<string> Moves<TPoint>(IBoardLevel<TPoint> data, Lattice lattice, bool tutorial)
        where TPoint : struct, ICell<TPoint>
    {
        var keys = new List<string>();
        var n = data.Tiles.Count;
        if (tutorial)
        {
            for (var i = 0; i < 2 * n; i++)
            {
                keys.AddRange(["key Space", "wait 0.7"]);
            }

            return keys;
        }

        var cells = data.Tiles.Select(t => t.Cell).ToList();
        var homes = data.Tiles.Select(t => t.Home).ToList();
        TPoint? cursor = null;
        for (var t = 0; t < n; t++)
        {
            if (cells[t].Equals(homes[t]))
            {
                continue;
            }

            var u = cells.IndexOf(homes[t]);
            if (cursor == null)
            {
                // The first arrow only shows the cursor, on the first tile that can move.
                keys.Add("key Right");
                cursor = cells[Enumerable.Range(0, n).First(i => !data.IsLocked(i))];
            }

            foreach (var target in new[] { cells[t], cells[u] })
            {
                keys.AddRange(ArrowsTo(lattice, cells, cursor.Value, target).Select(a => "key " + a));
                keys.Add("key Space");
                cursor = target;
            }

            keys.Add("wait 0.6");
            (cells[t], cells[u]) = (cells[u], cells[t]);
        }

        return keys;
    }

    // The fewest arrows that take the cursor from one tile's cell to another's.
    private static List<PlayCommand> ArrowsTo<TPoint>(Lattice lattice, List<TPoint> cells, TPoint from, TPoint to)
        where TPoint : struct, ICell<TPoint>
    {
        var back = new Dictionary<TPoint, (TPoint, PlayCommand)>();
        var queue = new Queue<TPoint>([from]);
        var seen = new HashSet<TPoint> { from };
        while (queue.Count > 0 && !seen.Contains(to))
        {
            var at = queue.Dequeue();
            foreach (var arrow in s_arrows)
            {
                var next = CursorMoves.Next(lattice, cells, at, arrow);
                if (next >= 0 && seen.Add(cells[next]))
                {
                    back[cells[next]] = (at, arrow);
                    queue.Enqueue(cells[next]);
                }
            }
        }

        Assert.True(seen.Contains(to), $"the arrows do not reach {to} from {from}");
        var path = new List<PlayCommand>();
        for (var at = to; !at.Equals(from); at = back[at].Item1)
        {
            path.Insert(0, back[at].Item2);
        }

        return path;
    }
}
