/*
 * Checks the arithmetic that turns anchors, pivot and offsets into a node's size and local
 * position, and the fit of a fixed canvas into a window. It needs no host: nodes are built by
 * hand, and Size and LocalPosition are read without a frame being run.
 */
using System.Numerics;
using Stage.UI;

namespace Stage.Tests;

public sealed class LayoutTests
{
    /// <summary>
    /// Positions count from the parent's centre. In the fourth row the anchor is the bottom middle,
    /// so y is -960 + 260 = -700. In the last row anchor and pivot are the top left corner: -540 +
    /// 40 = -500 and 960 - 40 = 920.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> size and local position in a 1080 x 1920 parent (pivot 0.5)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1080f, 1920f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -80f, -80f, 1000f, 1840f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0.5f, 0f, 260f, 420f, 140f, 420f, 140f, 0f, -700f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 40f, -40f, 100f, 100f, 100f, 100f, -500f, 920f)]
    public void Anchors_pivot_and_offsets_place_a_node(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float expectW, float expectH, float expectX, float expectY)
    {
        // Equal anchors span nothing, so SizeDelta is the parent's whole size.
        var parent = new Node("P") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(1080, 1920) };
        var node = new Node("N")
        {
            AnchorMin = new Vector2(minX, minY),
            AnchorMax = new Vector2(maxX, maxY),
            Pivot = new Vector2(pivotX, pivotY),
            AnchoredPosition = new Vector2(posX, posY),
            SizeDelta = new Vector2(sizeX, sizeY),
        };
        node.SetParent(parent);
        Assert.Equal(new Vector2(expectW, expectH), node.Size);
        Assert.Equal(new Vector3(expectX, expectY, 0), node.LocalPosition);
    }

    [Fact]
    public void Offsets_inset_a_stretched_node()
    {
        var parent = new Node("P") { SizeDelta = new Vector2(1080, 2340) };
        var node = new Node("N");
        node.SetParent(parent);
        node.Stretch();
        // Insets of 40 at bottom and top leave 2340 - 80 = 2260, and being equal they keep the
        // centre at zero.
        node.OffsetMin = new Vector2(0, 40);
        node.OffsetMax = new Vector2(0, -40);
        Assert.Equal(new Vector2(1080, 2260), node.Size);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios and the rest is split evenly. For 1920 x 1080 it
    /// is 1080 / 1920 = 0.5625, the canvas is 607.5 wide, and each side bar is (1920 - 607.5) / 2 =
    /// 656.25.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]
    [InlineData(1920f, 1080f, 0.5625f, 656.25f, 0f)]
    [InlineData(1080f, 2340f, 1f, 0f, 210f)]
    public void The_canvas_is_letterboxed_into_any_window(float w, float h, float scale, float offsetX, float offsetY)
    {
        var fit = CanvasFit.Compute(w, h, 1080, 1920);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offsetX, fit.OffsetX, 3);
        Assert.Equal(offsetY, fit.OffsetY, 3);
        var corner = fit.CanvasToScreen(new Vector2(1080, 1920));
        Assert.Equal(new Vector2(1080, 1920), fit.ScreenToCanvas(corner));
    }
}
