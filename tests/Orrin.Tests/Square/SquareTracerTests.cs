/*
 * Feeds tiles one by one to the square tracer and checks which rail it reports for the middle of
 * three. The tracer's callback appends to a list, so a test can see both what was reported and
 * that nothing was. The tiles are real pooled ones, because the tracer also changes their
 * highlight.
 */
using Kiln.Pool;
using Orrin.GameFour;
using Orrin.Tests.Board;

namespace Orrin.Tests.Square;

/// <summary>The square tracer: three tapped tiles in a row give the middle tile's two facing sides.</summary>
public sealed class SquareTracerTests : IDisposable
{
    private readonly BoardFixture m_fx = new("Moulds/GameFourView");
    private readonly TfObjectPool<Grid> m_pool;
    private readonly RoadChecker m_checker = new();
    private readonly List<(Grid Grid, int Start, int End)> m_reported = new();

    public SquareTracerTests()
    {
        m_pool = m_fx.MakePool<Grid>();
        m_checker.OnRoadSelect = (grid, start, end) => m_reported.Add((grid, start, end));
    }

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Sides count 0 bottom, 1 right, 2 top, 3 left. The pair follows the order of the taps: from
    /// the right tile to the bottom one gives (1, 0), not sorted.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 1, 0, 2)]
    [InlineData(1, 0, 0, -1, 1, 0)]
    [InlineData(-1, 0, 1, 0, 3, 1)]
    [InlineData(0, 1, -1, 0, 2, 3)]
    public void Three_tiles_in_a_row_report_the_sides_facing_the_first_and_the_third_unordered(int c0, int r0, int c2, int r2, int start, int end)
    {
        var middle = Tile(0, 0);
        m_checker.Check(Tile(c0, r0));
        m_checker.Check(middle);
        m_checker.Check(Tile(c2, r2));
        Assert.Equal([(middle, start, end)], m_reported);
        // A report ends the chain: the count is back at zero and the highlight is gone, so the
        // next tap starts a new one.
        Assert.Equal(0, m_checker.CheckCount);
        Assert.Equal(middle.normalColor, middle.Face!.Color);
    }

    [Theory]
    [InlineData(1, 1, 1, 0)] // the first tile is a diagonal, not a neighbour
    [InlineData(0, 1, 0, 1)] // first and third face the same side
    [InlineData(0, 2, 0, -1)] // two cells away
    public void Tiles_that_are_no_chain_of_neighbours_report_nothing_and_lose_their_highlight(int c0, int r0, int c2, int r2)
    {
        var first = Tile(c0, r0);
        // When the first and third cell coincide, the same tile object is used, as a second tap on
        // the board would deliver; a new one would be another tile on that cell.
        var third = c0 == c2 && r0 == r2 ? first : Tile(c2, r2);
        m_checker.Check(first);
        m_checker.Check(Tile(0, 0));
        m_checker.Check(third);
        Assert.Empty(m_reported);
        Assert.Equal(first.normalColor, first.Face!.Color);
    }

    [Fact]
    public void The_last_tile_tapped_again_is_taken_back_and_a_missing_tile_is_ignored()
    {
        var a = Tile(0, -1);
        var b = Tile(0, 0);
        m_checker.Check(a);
        m_checker.Check(null);
        m_checker.Check(b);
        Assert.Equal(b.selectColor, b.Face!.Color);
        m_checker.Check(b);
        // Tapping b again removes only b. The first tile stays in the chain, so b and a third tile
        // can still complete it.
        Assert.Equal((1, b.normalColor), (m_checker.CheckCount, b.Face.Color));
        m_checker.Check(b);
        m_checker.Check(Tile(1, 0));
        // The first tile lies below b (side 0) and the third to its right (side 1).
        Assert.Equal([(b, 0, 1)], m_reported);
    }

    private Grid Tile(int col, int row)
    {
        var grid = m_pool.Get();
        grid.Place(false, new Point(col, row), new Point(col, row));
        return grid;
    }
}
