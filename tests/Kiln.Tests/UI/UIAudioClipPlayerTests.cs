/*
 * Checks on a live view root that nodes carrying a UIAudioClipPlayer load their sounds and play
 * them when tapped. Each test adds nodes through Add, then reads the component's static clips
 * list, the log and the host's audio backend. ViewFixture supplies the running host, and
 * SoundFolder supplies a resource root for "Audios/hit1".
 */
using Kiln.Core;
using Kiln.Core.UI;
using Kiln.Tests.Audio;
using Kiln.Tests.View;
using Stage.Templates;

namespace Kiln.Tests.UI;

public sealed class UIAudioClipPlayerTests : IDisposable
{
    private readonly ViewFixture m_fx = new();
    private readonly SoundFolder m_sounds = new("Audios/hit1");

    public UIAudioClipPlayerTests()
    {
        // Field initialisers run before this body, so ViewFixture has already pointed the
        // resources at the view templates. Setting the root here makes the sound folder win, and
        // clearing the cache makes later lookups use it.
        AppPaths.Resources = m_sounds.Root;
        Resources.ClearCache();
    }

    public void Dispose()
    {
        m_fx.Dispose();
        m_sounds.Dispose();
    }

    private void Add(string name, string clipPath, float y)
    {
        var node = TemplateLoader.LoadText($"""<Node name="{name}" pos="0,{y}" size="300,140"><Image /><UIAudioClipPlayer clipPath="{clipPath}" /></Node>""");
        node.SetParent(m_fx.ViewRoot);
    }

    [Fact]
    public void Each_sound_path_is_asked_for_once_per_run_even_when_it_is_missing()
    {
        Add("A", "Audios/hit1", 300);
        Add("B", "Audios/hit1", 0);
        Add("C", "Audios/none", -300);
        Add("D", "Audios/none", -600);

        Assert.Equal(["Audios/hit1", "Audios/none"], UIAudioClipPlayer.clips);
        Assert.False(m_fx.Log.Contains(LogLevel.Warning, "is loaded."));
        Assert.Equal(1, m_fx.Log.Count(LogLevel.Warning, "clipName: Audios/none path: Audios/none can not find resources."));
        Assert.True(AudioManager.Instance.IsLoaded("Audios/hit1"));
    }

    [Fact]
    public void A_click_plays_the_sound_as_an_effect()
    {
        Add("A", "Audios/hit1", 0);
        Add("C", "Audios/none", -300);

        m_fx.Host.Tap("Root/ViewRoot/A");
        m_fx.Host.Tap("Root/ViewRoot/C");
        // Only A's tap reaches the backend; C's missing sound ends in a warning instead of an
        // exception.
        Assert.Equal([("Audios/hit1", 1f, false)], m_fx.Host.AudioBackend.Played);
        Assert.True(m_fx.Log.Contains(LogLevel.Warning, "clipName: Audios/none is not loaded."));
    }
}
