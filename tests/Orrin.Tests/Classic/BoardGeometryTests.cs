/*
 * Pins the arithmetic that turns tiles' home cells into a drawn board: how many columns and rows
 * they span, the scale that fits those counts, the tile size that results and where a cell lands.
 * The tests feed literal values to BoardGeometry, so changing a pitch, margin or minimum there
 * breaks the expected numbers here.
 */
using Orrin.Game;

namespace Orrin.Tests.Classic;

public class BoardGeometryTests
{
    /// <summary>
    /// Delta is the middle of that range: 1 and 2 with 0 span 0 to 2, giving centre 1.
    /// </summary>
    [Theory]
    // Columns (and rows) count the range of home cells, which always includes 0, and never fewer than three.
    [InlineData(new[] { 0 }, 3, 0f)]
    [InlineData(new[] { 1, 2 }, 3, 1f)]
    [InlineData(new[] { 3 }, 4, 1.5f)]
    [InlineData(new[] { 3, 4 }, 5, 2f)]
    [InlineData(new[] { 7, 9 }, 10, 4.5f)]
    [InlineData(new[] { -6, 6, 1 }, 13, 0f)]
    [InlineData(new[] { -9, -2 }, 10, -4.5f)]
    public void CountsAndCentres(int[] values, int count, float delta)
    {
        var asCols = values.Select(v => new Point(v, v)).ToArray();
        Assert.Equal(count, BoardGeometry.GetColCount(asCols, out var dc));
        Assert.Equal(delta, dc);
        Assert.Equal(count, BoardGeometry.GetRowCount(asCols, out var dr));
        Assert.Equal(delta, dr);
    }

    /// <summary>
    /// Width gives 950 / (78 * cols + 26), height 1170 / (45.033325 * (rows + 1)); the smaller
    /// wins.
    /// </summary>
    [Theory]
    // Play board 1000 x 1220; the width decides for wide boards, the height for tall ones.
    [InlineData(5, 5, 950f / 416f)]
    [InlineData(12, 5, 950f / 962f)]
    [InlineData(5, 26, 1170f / (27 * 45.033325f))]
    [InlineData(9, 17, 950f / 728f)]
    public void ScaleFitsTheCountsIntoTheBoardLessTheMargin(int cols, int rows, float scale)
    {
        Assert.Equal(scale, BoardGeometry.GetScale(1000, 1220, cols, rows), 4);
    }

    [Theory]
    [InlineData(11, 1, true)]   // 12 columns: tiles 102.7 across
    [InlineData(12, 1, false)]  // 13 columns: 95
    [InlineData(1, 25, true)]   // 26 rows: 100.07
    [InlineData(1, 26, false)]  // 27 rows: 96.5
    public void FitIsATileOfAtLeastAHundredUnits(int col, int row, bool fits)
    {
        var level = new LevelData();
        level.gridDatas.Add(new GridData { endPoint = new Point(0, 0) });
        level.gridDatas.Add(new GridData { endPoint = new Point(col, row) });
        Assert.Equal(fits, BoardGeometry.Fits(level));
        Assert.Equal(fits, BoardGeometry.GetTileSize(level) >= BoardGeometry.MIN_TILE_SIZE);
    }

    [Fact]
    public void CellPositionsAndCentringOffset()
    {
        var p = BoardGeometry.GetPosition(new Point(2, -1), 0.5f);
        Assert.Equal(78f, p.X, 4);
        Assert.Equal(-22.516663f, p.Y, 4);
        // The offset negates the centre: -1 * 78 * 2 = -156 across and 2 * 45.033325 * 2 =
        // 180.1333 down.
        var offset = BoardGeometry.GetOffsetPosition(1f, -2f, 2f);
        Assert.Equal(-156f, offset.X, 4);
        Assert.Equal(180.1333f, offset.Y, 3);
    }
}
