/*
 * Checks that a canvas swaps between a portrait and a landscape layout as the screen changes
 * shape. The test loads a small tree from template text, hands it to a headless director and takes
 * it to a wide screen and then back to portrait by force. ScreenSize and KeepPortrait are only
 * set; the Step after them applies the change, so node positions are read after that.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Stage.Tests;

/// <summary>The canvas's two arrangements: chosen by the window's shape, switched live, and the nodes' landscape rectangles.</summary>
public sealed class LandscapeTests : IDisposable
{
    /// <summary>
    /// The Landscape element overrides anchors, position and scale but gives no size, so Play has
    /// to stay 600 by 190 in both layouts.
    /// </summary>
    private const string TREE =
        "<Node name=\"Canvas\"><Canvas landscapeSize=\"1920,1080\" />" +
        "<Node name=\"Play\" anchorMin=\"0.5,0\" anchorMax=\"0.5,0\" pos=\"0,200\" size=\"600,190\"><Landscape anchorMin=\"1,0.5\" anchorMax=\"1,0.5\" pos=\"-400,0\" scale=\"0.8,0.8,1\" /></Node>" +
        "</Node>";

    private readonly HeadlessHost m_host = new(canvasSize: new Vector2(540, 960));

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_wide_window_turns_the_canvas_and_its_nodes_landscape_and_back()
    {
        var tree = TemplateLoader.LoadText(TREE);
        m_host.Director.AddRoot(tree);
        var canvas = tree.GetComponent<Canvas>()!;
        var play = tree.Find("Play")!;
        var switches = 0;
        canvas.Rearranged += () => switches++;
        m_host.Step();
        Assert.Equal(new Vector2(1080, 1920), tree.Size);
        Assert.Equal(new Vector2(540, 200), play.RootPosition);

        m_host.Director.ScreenSize = new Vector2(1280, 720);
        m_host.Step();
        Assert.True(canvas.IsLandscape);
        Assert.Equal(new Vector2(1920, 1080), tree.Size);
        // Anchor (1, 0.5) of a 1920 by 1080 canvas is (1920, 540); adding the offset (-400, 0)
        // gives (1520, 540).
        Assert.Equal(new Vector2(1520, 540), play.RootPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), play.LocalScale);
        Assert.Equal(new Vector2(600, 190), play.Size);

        // A screen without a landscape arrangement holds the canvas portrait.
        canvas.KeepPortrait = true;
        m_host.Step();
        Assert.False(canvas.IsLandscape);
        Assert.Equal(new Vector2(1080, 1920), canvas.SizeFor(new Vector2(1280, 720)));
        Assert.Equal(new Vector2(540, 200), play.RootPosition);
        Assert.Equal(Vector3.One, play.LocalScale);
        // One switch to landscape and one back; the first step, already portrait, must not count.
        Assert.Equal(2, switches);

        // A square window counts as portrait.
        canvas.KeepPortrait = false;
        Assert.Equal(new Vector2(1080, 1920), canvas.SizeFor(new Vector2(800, 800)));
    }
}
