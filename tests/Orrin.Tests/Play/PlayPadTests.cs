using Orrin.Game;
using Orrin.Menus;
using Sdk.Ads;

namespace Orrin.Tests.Play;

/// <summary>
/// A level played with gamepad buttons only, through the engine's pad and event system: the d-pad moves
/// the cursor, A selects, swaps and goes on once solved, Y undoes, the left shoulder redoes, the right one
/// restarts (A says yes to its question), X asks for a hint.
/// </summary>
public sealed class PlayPadTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 1;
    private const float SWAP = 0.4f;
    private const float SOLVE_TO_NEXT = 0.4f + 5.7f + 0.6f;

    private readonly PlayFixture m_fx = new();

    public PlayPadTests() => PadControls.AddTo(Kiln.Core.KilnEngine.Instance.Node);

    public void Dispose() => m_fx.Dispose();

    private Game.Game Game => m_fx.Game;

    private List<Point> Points() => m_fx.Grids.Select(g => g.point).ToList();

    private void Press(params PadButton[] buttons)
    {
        foreach (var button in buttons)
        {
            m_fx.Host.PressPad(button);
        }
    }

    [Fact]
    public void A_level_is_solved_with_pad_buttons_only_after_an_undo_a_redo_and_a_restart()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL + 1));
        m_fx.Open(MODE, LEVEL);
        var start = Points();

        // The first press shows the cursor on tile 0 at (0,2); A on it, down to tile 2 at (0,0), A swaps them.
        Press(PadButton.Right, PadButton.A, PadButton.Down, PadButton.A);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(1, Game.Play.Moves);
        var swapped = Points();

        Press(PadButton.Y);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(start, Points());
        Press(PadButton.LeftShoulder);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(swapped, Points());

        Press(PadButton.RightShoulder); // one move: restart asks nothing
        Assert.Equal(start, Points());
        Assert.Equal(0, Game.Play.Moves);

        // The cursor stayed on (0,0): tile 2 and tile 0 above it, then tile 2 (now on (0,2)) and tile 1 above it.
        Press(PadButton.A, PadButton.Up, PadButton.A);
        m_fx.Host.RunFor(SWAP);
        Press(PadButton.A, PadButton.Up, PadButton.A);
        m_fx.Host.RunFor(SOLVE_TO_NEXT);
        Assert.True(Game.Play.IsSolvedBoard);
        Assert.Equal(2, Game.Play.Moves);

        Press(PadButton.A); // on a solved board: the next level
        m_fx.Host.RunFor(0.6f);
        Assert.Equal(LEVEL + 1, Game.CurrentLevel!.level);
    }

    [Fact]
    public void The_right_shoulder_s_question_after_many_moves_takes_A_as_yes_and_B_as_no()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var start = Points();
        for (var i = 0; i < 4; i++)
        {
            m_fx.Swap(0, 1);
        }

        var played = Points();
        Press(PadButton.RightShoulder);
        Assert.True(Game.Play.Controls!.IsConfirmOpen);
        Press(PadButton.B);
        Assert.False(Game.Play.Controls.IsConfirmOpen);
        Assert.Equal(played, Points());

        Press(PadButton.RightShoulder, PadButton.A);
        Assert.Equal(start, Points());
    }

    [Fact]
    public void X_asks_for_a_hint_as_the_hint_button_does()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        Press(PadButton.X);
        m_fx.Host.Step();
        Assert.True(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveInHierarchy);
    }
}
