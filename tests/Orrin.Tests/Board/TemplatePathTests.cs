/*
 * Builds the parts of a play view on an instantiated template, once with a single node removed and
 * once complete. Each case removes a node, lets the host step so that it is gone, then has Build
 * construct the part that reads the path and expects an error quoting it. The complete template
 * must build all three parts.
 */
using Orrin.Board;
using Orrin.Game;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Tests.Board;

/// <summary>
/// The node paths a play view's code reads are checked when the view loads: a template that lacks one is
/// refused with an error naming the path, whichever part (the view, the controls, the board) reads it.
/// </summary>
public sealed class TemplatePathTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one gets its own host and disposes it
    /// afterwards.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The second value picks the constructor in Build, so it must name the part that reads the
    /// path; another part would build without throwing.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { PlayView.MESSAGE_LABEL, "view" },
        { PlayView.HAND, "view" },
        { PlayView.HEADER, "view" },
        { PlayControls.TOAST_LABEL, "controls" },
        { PlayControls.CONFIRM_CANCEL, "controls" },
        { PlayControls.BTN_UNDO, "controls" },
        { PlayView.BOARD + "/" + BoardNodes.EFFECT, "board" },
        { PlayView.BOARD + "/" + BoardNodes.ITEM_BG, "board" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_template_without_a_path_its_code_reads_is_refused_naming_the_path(string path, string part)
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Node.Instantiate(Resources.Load<Node>("Moulds/GameView")!, canvas);
        Node.Destroy(root.Find(path)!);
        m_host.Step();
        // Confirms the removal took effect before anything is built.
        Assert.Null(root.Find(path));

        var error = Assert.Throws<InvalidOperationException>(() => Build(root, part));
        // The board view is given the board node as its root, so its error names the path below
        // that node; the extra 1 drops the slash.
        var missing = part == "board" ? path[(PlayView.BOARD.Length + 1)..] : path;
        Assert.Contains($"'{missing}'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Guards the refusals above: if the packaged template already lacked a path, they could throw
    /// for the wrong reason.
    /// </summary>
    [Fact]
    public void The_packaged_template_has_every_path()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Node.Instantiate(Resources.Load<Node>("Moulds/GameView")!, canvas);
        foreach (var part in new[] { "view", "controls", "board" })
        {
            Build(root, part);
        }
    }

    private static void Build(Node root, string part)
    {
        switch (part)
        {
            case "view":
                _ = new GameView(root);
                break;
            case "controls":
                var handlers = new Subscriptions();
                try
                {
                    _ = new PlayControls(root, new NoCommands(), new InputLock(), handlers);
                }
                finally
                {
                    // Runs even when the constructor throws, so handlers it had already registered
                    // do not outlive the case.
                    handlers.RemoveAll();
                }

                break;
            default:
                _ = new BoardView<Point, Grid>(root.Find(PlayView.BOARD)!, HexLattice.Instance, static (_, _, _) => 1f);
                break;
        }
    }

    private sealed class NoCommands : IPlayCommands
    {
        public bool OnPlayCommand(PlayCommand command) => false;
    }
}
