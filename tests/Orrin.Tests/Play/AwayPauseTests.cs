using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Tests.Play;

/// <summary>
/// While the window has no focus and "Pause when away" is on, the level's clock stands still and the
/// music holds its place; with the setting off both run on.
/// </summary>
public sealed class AwayPauseTests : IDisposable
{
    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_clock_stops_while_the_player_is_away_when_the_setting_asks(bool pauseWhenAway)
    {
        GameSettings.Instance.SetPauseWhenAway(pauseWhenAway);
        m_fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        m_fx.Open(1, 1);
        m_fx.Host.RunFor(1f);
        var round = m_fx.Game.Play.Round;
        var before = round.Seconds;
        Assert.True(before > 0.5f, "the clock runs while the window has the focus");

        Platform.HasFocus = false;
        m_fx.Host.RunFor(2f);
        var away = round.Seconds - before;
        Assert.Equal(pauseWhenAway, AwayPause.Away);
        Assert.Equal(pauseWhenAway, AudioManager.Instance.BgmSource.Paused);
        if (pauseWhenAway)
        {
            // At most the frame that noticed the window was left.
            Assert.True(away < 0.1f, $"the clock ran {away} s while the player was away");
        }
        else
        {
            Assert.True(away > 1.9f, $"with the setting off the clock runs on ({away} s)");
        }

        Platform.HasFocus = true;
        m_fx.Host.RunFor(1f);
        Assert.True(round.Seconds - before - away > 0.9f, "the clock runs again once the player is back");
        Assert.False(AudioManager.Instance.BgmSource.Paused);
    }
}
