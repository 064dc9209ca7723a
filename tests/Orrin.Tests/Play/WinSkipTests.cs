using System.Numerics;
using Orrin.Board;
using Orrin.Tests.Square;

namespace Orrin.Tests.Play;

/// <summary>
/// The win sequence skipped by a tap on the board, N, Enter or Space: it jumps to its end state at once,
/// the next-level button standing and taking keys, and what is stored is exactly what a sequence played
/// out stores.
/// </summary>
public sealed class WinSkipTests
{
    private const int MODE = 1;
    private const int LEVEL = 3;
    private const float WIN_SECONDS = 5.7f;

    public static TheoryData<string, bool> Ways()
    {
        var data = new TheoryData<string, bool>();
        foreach (var way in new[] { "tap", "N", "Enter", "Space" })
        {
            data.Add(way, false);
            data.Add(way, true);
        }

        return data;
    }

    /// <summary>Opens the level, solves it with its one swap, and returns the screen and the view's path.</summary>
    private static (PlayScreen<TPoint, TGrid> Screen, string View) Solve<TPoint, TGrid>(PlayFixture fx, Func<PlayScreen<TPoint, TGrid>> open, string view)
        where TPoint : struct, ICell<TPoint>
        where TGrid : Kiln.Pool.TfObject, IBoardGrid<TPoint>, new()
    {
        var screen = open();
        fx.Host.Tap(screen.Grids[0].Node, "tile 0");
        fx.Host.Tap(screen.Grids[1].Node, "tile 1");
        fx.Host.RunFor(0.4f);
        Assert.True(screen.IsSolvedBoard);
        return (screen, "Root/ViewRoot/" + view + "/Content/");
    }

    /// <summary>What the run stored, as the preference file holds it.</summary>
    private static string Stored(PlayFixture fx) => File.ReadAllText(Path.Combine(fx.UserData, Stage.Storage.Preferences.FILE_NAME));

    private static string Run(bool square, string? skip)
    {
        using var fx = new PlayFixture();
        UserInfo.Instance.SetLevel(MODE, LEVEL);
        fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        fx.WriteFourLevel(SquareLevels.OneSwap(MODE, LEVEL));
        return square
            ? Check(fx, Solve(fx, () => fx.OpenFour(MODE, LEVEL).Play, "GameFourView"), skip)
            : Check(fx, Solve(fx, () => fx.Open(MODE, LEVEL).Play, "GameView"), skip);
    }

    private static string Check<TPoint, TGrid>(PlayFixture fx, (PlayScreen<TPoint, TGrid> Screen, string View) solved, string? skip)
        where TPoint : struct, ICell<TPoint>
        where TGrid : Kiln.Pool.TfObject, IBoardGrid<TPoint>, new()
    {
        var (screen, view) = solved;
        var board = fx.Host.Find(view + "Board");
        if (skip == null)
        {
            fx.Host.RunFor(WIN_SECONDS + 0.7f);
        }
        else
        {
            fx.Host.RunFor(1f);
            Assert.True(board.LocalScale.X > 1.01f, "the board pulses while the sequence plays");
            Assert.False(screen.View.IsNextShown);
            switch (skip)
            {
                case "tap":
                    fx.Host.Tap(view + "WinSkip");
                    break;
                default:
                    fx.Host.PressKey(Enum.Parse<Key>(skip));
                    break;
            }

            fx.Host.Step();
        }

        // The end state: board at its size, ring gone, the button standing and taking taps, input back.
        Assert.Equal(Vector3.One, board.LocalScale);
        Assert.False(fx.Host.Find(view + "Board/Effect").ActiveSelf);
        Assert.True(screen.View.IsNextShown);
        Assert.True(screen.View.BtnNextLevel.Interactable);
        Assert.False(fx.Host.Find(view + "WinSkip").ActiveSelf);
        Assert.False(screen.Lock.IsBusy);
        Assert.Equal(LEVEL + 1, UserInfo.Instance.GetLevel(MODE));
        return Stored(fx);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Skipping_the_win_ends_it_at_once_and_stores_what_playing_it_out_stores(string way, bool square)
    {
        var played = Run(square, skip: null);
        var skipped = Run(square, way);
        Assert.Equal(played, skipped);
    }

    [Fact]
    public void After_a_skip_the_next_key_goes_on_to_the_next_level()
    {
        using var fx = new PlayFixture();
        fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL + 1));
        var (screen, _) = Solve(fx, () => fx.Open(MODE, LEVEL).Play, "GameView");
        fx.Host.RunFor(0.5f);
        fx.Host.PressKey(Key.Space);
        fx.Host.Step();
        fx.Host.PressKey(Key.N);
        fx.Host.RunFor(0.7f);
        Assert.Equal(LEVEL + 1, screen.Level!.Number);
        Assert.False(screen.IsSolvedBoard);
    }
}
