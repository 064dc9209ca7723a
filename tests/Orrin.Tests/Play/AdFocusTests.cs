/*
 * Plays the rewarded video by keys alone. The constructor opens a level and taps the hint button,
 * so both tests begin with the video already on screen. Each then adds its reward counter, checks
 * the focused node through Scope, and presses a key to close the video.
 */
using Kiln.Core;
using Orrin.Menus;
using Sdk.Ads;

namespace Orrin.Tests.Play;

/// <summary>The video stand-in by keys: it takes the focus over the screen, Escape skips it, Enter on Close takes the reward.</summary>
public sealed class AdFocusTests : IDisposable
{
    private readonly PlayFixture m_fx = new(language: SystemLanguage.English);

    public AdFocusTests()
    {
        // Scope reads this component without a null check, so it has to be on the node before a
        // test asks for the focus.
        MenuKeys.AddTo(KilnEngine.Instance.Node);
        m_fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        m_fx.Open(1, 1);
        // The video must have loaded before the hint button is tapped, since a tap without one
        // only requests it.
        m_fx.SettleAds();
        m_fx.Tap("Content/BtnSign");
        m_fx.Host.Step(2);
    }

    public void Dispose() => m_fx.Dispose();

    private static Stage.UI.Focus.FocusScope? Scope => KilnEngine.Instance.Node.GetComponent<MenuKeys>()!.Scope;

    private void Press(Key key)
    {
        m_fx.Host.PressKey(key);
        m_fx.Host.Step(2);
    }

    [Fact]
    public void The_video_opens_on_Skip_and_Escape_skips_it_without_a_reward()
    {
        var rewarded = 0;
        m_fx.Video.OnAdClosedWithReward += () => rewarded++;
        Assert.Equal(m_fx.Host.Find(AdOverlayPaths.VIDEO_SKIP), Scope?.Current);

        Press(Key.Escape);
        m_fx.Host.Step(2);
        Assert.False(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveInHierarchy);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void After_the_countdown_the_focus_stands_on_Close_and_Enter_takes_the_reward()
    {
        var rewarded = 0;
        m_fx.Video.OnAdClosedWithReward += () => rewarded++;
        // Runs just past the countdown, because Close takes the focus from Skip only then.
        m_fx.Host.RunFor(PlayFixture.VIDEO_SECONDS + 0.1f);
        m_fx.Host.Step(2);
        Assert.Equal(m_fx.Host.Find(AdOverlayPaths.VIDEO_CLOSE), Scope?.Current);

        Press(Key.Enter);
        m_fx.Host.Step(2);
        Assert.False(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveInHierarchy);
        Assert.Equal(1, rewarded);
    }
}
