/*
 * Stretches a node over view roots of several shapes, steps one frame and checks the insets that
 * UICanvasApdater gives it. The ratio checked is the long side over the short side, whichever way
 * the screen is turned.
 */
using System.Numerics;
using Kiln.Core.UI;
using Kiln.Tests.View;
using Stage.Templates;

namespace Kiln.Tests.UI;

public sealed class UICanvasApdaterTests
{
    /// <summary>
    /// With offset "30,50", the upright 1080 x 2340 case insets 50 at the bottom and 30 at the top,
    /// while the sideways case insets 30 at the left and 50 at the right. At 1.7778 the offset is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, "", 2.1667f, 0, 40, 0, -40)]
    [InlineData(1080, 1920, "", 1.7778f, 0, 0, 0, 0)]
    [InlineData(1080, 2340, "offset=\"30,50\"", 2.1667f, 0, 50, 0, -30)]
    [InlineData(2340, 1080, "offset=\"30,50\"", 2.1667f, 30, 0, -50, 0)]
    [InlineData(1920, 1080, "offset=\"30,50\"", 1.7778f, 0, 0, 0, 0)]
    public void Tall_view_roots_inset_the_node_at_its_short_edges(
        float width, float height, string settings, float radio, float minX, float minY, float maxX, float maxY)
    {
        using var fx = new ViewFixture(width, height);
        fx.Host.Director.ScreenSize = new Vector2(width, height);
        var node = TemplateLoader.LoadText($"""<Node name="Safe" anchorMin="0,0" anchorMax="1,1"><UICanvasApdater {settings} /></Node>""");
        node.SetParent(fx.ViewRoot);
        fx.Host.Step();

        Assert.Equal(radio, UICanvasApdater.radio, 3);
        Assert.Equal(new Vector2(minX, minY), node.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), node.OffsetMax);
        Assert.Equal(new Vector2(width - minX + maxX, height - minY + maxY), node.Size);
    }
}
