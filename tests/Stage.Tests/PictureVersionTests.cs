/*
 * Steps a headless stage holding one box with an image and a button, and compares the canvas's
 * version counter before and after. The constructor builds the scene and lets it come to rest; a
 * test then copies the counter, makes a change, steps and copies it again. The counter has to rise
 * after the change and hold still once the picture has settled.
 */
using Stage.Hosting;
using Stage.Templates;
using Stage.Tweens;
using Stage.UI;

namespace Stage.Tests;

/// <summary>The canvas's picture version, which lets a window show its last frame again: it moves only when what is drawn changes.</summary>
public sealed class PictureVersionTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Node m_box;

    public PictureVersionTests()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        m_box = Node.Instantiate(TemplateLoader.LoadText("<Node name=\"Box\" size=\"200,200\"><Image color=\"#FF8A3D\" /><Button /></Node>"), canvas);
        // Without these frames the box's first appearance could itself raise the version and pass
        // for the change under test.
        m_host.Step(3);
    }

    public void Dispose() => m_host.Dispose();

    private int Version => m_host.Director.Canvas.PictureVersion;

    [Fact]
    public void Idle_frames_keep_the_version_and_a_tween_moves_it_every_frame_until_it_ends()
    {
        var idle = Version;
        m_host.Step(30);
        Assert.Equal(idle, Version);

        m_box.TweenLocalMoveX(300f, 0.5f);
        // Read after the tween is made but before a frame runs, so the rise checked next comes
        // from the step.
        var moving = Version;
        m_host.Step();
        Assert.True(Version > moving);
        // One second outlasts the 0.5 s tween, so the version must be still from here on.
        m_host.RunFor(1f);
        var settled = Version;
        m_host.Step(30);
        Assert.Equal(settled, Version);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("hidden")]
    [InlineData("tint")]
    public void A_change_of_look_moves_the_version(string change)
    {
        var before = Version;
        switch (change)
        {
            case "colour":
                m_box.GetComponent<Image>()!.Color = new Color(0f, 0f, 1f, 1f);
                break;
            case "hidden":
                m_box.SetActive(false);
                break;
            case "tint":
                m_box.GetComponent<Image>()!.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
                break;
        }

        m_host.Step();
        Assert.True(Version > before, change);
        var after = Version;
        m_host.Step(5);
        Assert.Equal(after, Version);
    }
}
