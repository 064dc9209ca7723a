/*
 * Drives two scale animations through simulated input and time: one follows press and release, the
 * other starts when its node is switched on. Nodes come from template text, and the host runs for
 * set times so that a scale can be read midway or after the end.
 */
using System.Numerics;
using Kiln.Core.UI;
using Kiln.Tests.View;
using Stage.Templates;

namespace Kiln.Tests.UI;

/// <summary>Press feedback and the entrance animation.</summary>
public sealed class ScalePlayerTests : IDisposable
{
    private readonly ViewFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Placed under the view root, so that presses can find the node by its path.
    /// </summary>
    private Node Add(string xml)
    {
        var node = TemplateLoader.LoadText(xml);
        node.SetParent(m_fx.ViewRoot);
        return node;
    }

    /// <summary>
    /// The pressed scale is absolute, not a factor: a node resting at 2 goes to 0.9, not 1.8.
    /// Running 0.3 s outlasts both tweens.
    /// </summary>
    [Theory]
    [InlineData("1,1,1", "", 1.1f)]
    [InlineData("2,2,2", "m_scale=\"0.9\" m_scaleDuration=\"0.2\"", 0.9f)]
    public void A_press_scales_the_node_and_the_release_brings_it_back_to_its_scale_at_wake(string rest, string settings, float pressed)
    {
        var node = Add($"""<Node name="Btn" size="300,140" scale="{rest}"><Image /><UIClickScalePlayer {settings} /></Node>""");
        var restScale = node.LocalScale;

        m_fx.Host.Press("Root/ViewRoot/Btn");
        m_fx.Host.RunFor(0.3f);
        Assert.Equal(new Vector3(pressed), node.LocalScale);

        m_fx.Host.Release();
        m_fx.Host.RunFor(0.3f);
        Assert.Equal(restScale, node.LocalScale);
    }

    /// <summary>
    /// The tap ends before the 0.3 s press tween does, so the release must still win once both have
    /// run out.
    /// </summary>
    [Fact]
    public void A_quick_tap_ends_at_the_rest_scale_though_the_press_tween_is_not_stopped()
    {
        var node = Add("""<Node name="Btn" size="300,140"><Image /><UIClickScalePlayer m_scaleDuration="0.3" /></Node>""");
        m_fx.Host.Tap("Root/ViewRoot/Btn");
        m_fx.Host.RunFor(0.5f);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    /// <summary>
    /// Halfway through, linear easing gives 0.5, while the default ease has already overshot to
    /// 1.0877. With the curve, 0.1 of 0.4 s is its key at 0.25, so 1; a delay of 0.2 s keeps the
    /// start scale that long.
    /// </summary>
    [Theory]
    [InlineData("", 0.1f, 1f)]
    [InlineData("m_startScale=\"0\" m_time=\"0.4\" m_ease=\"Linear\"", 0.2f, 0.5f)]
    [InlineData("m_startScale=\"0\" m_time=\"0.4\"", 0.2f, 1.0877f)]
    [InlineData("m_startScale=\"0\" m_time=\"0.4\" m_curve=\"0,0;0.25,1;1,1\"", 0.1f, 1f)]
    [InlineData("m_startScale=\"0\" m_time=\"0.4\" m_ease=\"Linear\" m_delay=\"0.2\"", 0.2f, 0f)]
    [InlineData("m_startScale=\"0\" m_endScale=\"2\" m_time=\"0.4\" m_ease=\"Linear\"", 0.6f, 2f)]
    public void Switching_on_runs_the_entrance_from_the_start_scale(string settings, float after, float expected)
    {
        var node = Add($"""<Node name="Pop" size="200,200" active="false"><Image /><UIEnableScalePlayer {settings} /></Node>""");
        node.SetActive(true);
        m_fx.Host.RunFor(after);
        Assert.Equal(expected, node.LocalScale.X, 2);
    }

    [Fact]
    public void Switching_off_midway_leaves_the_rest_scale_and_switching_on_again_starts_over()
    {
        var node = Add("""<Node name="Pop" size="200,200" active="false"><Image /><UIEnableScalePlayer m_startScale="0" m_time="0.4" m_ease="Linear" /></Node>""");
        var player = node.GetComponent<UIEnableScalePlayer>()!;
        node.SetActive(true);
        Assert.Equal(Vector3.Zero, node.LocalScale);
        m_fx.Host.RunFor(0.1f);

        node.SetActive(false);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Null(player.CurrentTween);
        // Long enough for a tween left running to show itself by moving the scale.
        m_fx.Host.RunFor(0.5f);
        Assert.Equal(Vector3.One, node.LocalScale);

        node.SetActive(true);
        Assert.Equal(Vector3.Zero, node.LocalScale);
        m_fx.Host.RunFor(0.2f);
        Assert.Equal(0.5f, node.LocalScale.X, 2);
    }
}
