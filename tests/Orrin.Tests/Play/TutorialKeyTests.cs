/*
 * Plays the first level's tutorial through to the solved board with key presses alone, once on the
 * `Game` screen and once on `GameFour`. Both levels are written first, and the `square` flag picks
 * which one is opened and questioned.
 */
using Orrin.Tests.Square;

namespace Orrin.Tests.Play;

/// <summary>The first level's tutorial played with keys only: Space and Enter make the hand's taps, on both boards.</summary>
public sealed class TutorialKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_and_Enter_make_the_tutorial_hand_s_taps_until_the_board_is_solved(bool square)
    {
        using var fx = new PlayFixture();
        fx.WriteLevel(TestLevels.ChasingRing(0, 0));
        fx.WriteFourLevel(SquareLevels.OneSwap(0, 0));
        if (square)
        {
            fx.OpenFour(0, 0);
        }
        else
        {
            fx.Open(0, 0);
        }

        bool Solved() => square ? fx.GameFour.Play.IsSolvedBoard : fx.Game.Play.IsSolvedBoard;
        bool Signing() => square ? fx.GameFour.Play.IsSigning : fx.Game.Play.IsSigning;
        Assert.True(Signing(), "the tutorial starts by itself");

        var presses = 0;
        while (!Solved())
        {
            Assert.True(presses++ < 8, "the tutorial does not end by keys");
            fx.Host.PressKey(presses % 2 == 1 ? Key.Space : Key.Enter);
            fx.Host.RunFor(0.6f);
        }

        // Each swap takes two taps: ChasingRing needs two swaps, so 4 presses, and the square
        // OneSwap needs one, so 2.
        Assert.Equal(square ? 2 : 4, presses);
    }
}
