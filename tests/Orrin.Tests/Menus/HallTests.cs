/*
 * Starts the whole game through MenuFixture and checks what the hall has done by the time it is in
 * front: splash, music, analytics and ads. Whatever a case needs beforehand, such as stored
 * progress or a changed settings table, is put in place by the beforeStart callback, because the
 * hall reads it while starting. Ad results are read from the static AdNetwork and AdManager, and
 * sound from AudioManager. The restart test passes one user data folder to several fixtures in
 * turn.
 */
using Kiln.Ad;
using Kiln.Core;
using Orrin.Hall;
using Sdk;
using Sdk.Ads;
using Sdk.Analytics;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The hall: start-up duties, the music switch across restarts, and the banner rule.</summary>
public sealed class HallTests
{
    /// <summary>
    /// The sprite's name stands for the state of the switch; a missing image or sprite throws and
    /// fails the test.
    /// </summary>
    private static string MusicIcon(MenuFixture fx) =>
        fx.Host.Find(MenuFixture.BTN_MUSIC + "/Icon").GetComponent<Image>()!.Sprite!.Name;

    [Fact]
    public void Start_up_shows_the_hall_plays_the_music_and_sets_up_ads_analytics_and_the_splash()
    {
        // Counted so that the assertion can demand exactly one call.
        var splashHidden = 0;
        using var fx = new MenuFixture(beforeStart: () => NativeBridge.Register("splash", "hideSplash", () => splashHidden++));
        Assert.Equal("HallView", fx.FrontView());
        Assert.Equal(1, splashHidden);
        Assert.True(AnalyticsService.IsStarted);
        Assert.True(AnalyticsService.LogOutput);

        var audio = AudioManager.Instance;
        Assert.True(audio.BgmSource.IsPlaying);
        Assert.True(audio.BgmSource.Loop);
        Assert.Equal("Audios/bgm1", audio.BgmSource.Clip?.Name);
        Assert.Equal(1f, audio.BgmSource.Volume);
        Assert.Equal(1f, audio.SfxSource.Volume);

        // The identifiers come from the settings table.
        var csv = Kiln.Utility.CsvUtility.GetCsvInStreaming(AdSettings.FilePath)!;
        // The expected values are read from the same table the game uses, so changing an
        // identifier there does not break the test.
        Assert.Equal(csv.Get<string>(AdSettings.APP_ID, AdSettings.VALUE), AdNetwork.AppId);
        Assert.Contains(csv.Get<string>(AdSettings.TEST_DEVICE_1, AdSettings.VALUE), GoogleAds.testDeviceIds);
        Assert.Contains(csv.Get<string>(AdSettings.TEST_DEVICE_2, AdSettings.VALUE), GoogleAds.testDeviceIds);
        // The video must not be loaded yet, and the log must not show that it was used before it
        // was set up.
        Assert.False(AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO).IsLoad);
        Assert.DoesNotContain(fx.Log.Lines, l => l.Message == "video is not inited");
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_music_button_switches_all_sound_and_the_switch_survives_restarts()
    {
        // The folder belongs to the test and not to a fixture, because the stored switch has to
        // outlast each of them.
        var dir = Directory.CreateTempSubdirectory("orrin-restart-").FullName;
        try
        {
            // Each block is one run of the game. The fixture is disposed before the next one
            // starts, so only what was stored in the folder carries over.
            using (var fx = new MenuFixture(userData: dir))
            {
                Assert.Equal("Sprites/icon_sound_on", MusicIcon(fx));
                fx.Host.Tap(MenuFixture.BTN_MUSIC);
                Assert.Equal(0f, AudioManager.Instance.BgmSource.Volume);
                Assert.Equal(0f, AudioManager.Instance.SfxSource.Volume);
                Assert.Equal("Sprites/icon_sound_off", MusicIcon(fx));
            }

            using (var fx = new MenuFixture(userData: dir))
            {
                // The fallback is 1, so reading 0 proves that the value was really stored; a
                // missing key would read as 1 and fail.
                Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_BGM, 1f));
                Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_SFX, 1f));
                Assert.Equal(0f, AudioManager.Instance.BgmSource.Volume);
                Assert.Equal(0f, AudioManager.Instance.SfxSource.Volume);
                Assert.Equal("Sprites/icon_sound_off", MusicIcon(fx));
                fx.Host.Tap(MenuFixture.BTN_MUSIC);
                Assert.Equal(1f, AudioManager.Instance.BgmSource.Volume);
                Assert.Equal(1f, AudioManager.Instance.SfxSource.Volume);
                Assert.Equal("Sprites/icon_sound_on", MusicIcon(fx));
            }

            // The third run shows that switching the sound back on is kept too, and that the music
            // plays again.
            using (var fx = new MenuFixture(userData: dir))
            {
                Assert.Equal(1f, AudioManager.Instance.BgmSource.Volume);
                Assert.Equal(1f, AudioManager.Instance.SfxSource.Volume);
                Assert.True(AudioManager.Instance.BgmSource.IsPlaying);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Stored progress per mode; the banner may appear only from six solved levels in all.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 5, 0, 0, 0 }, false)]
    [InlineData(new[] { 2, 1, 1, 1 }, false)]
    [InlineData(new[] { 6, 0, 0, 0 }, true)]
    [InlineData(new[] { 3, 1, 1, 1 }, true)]
    [InlineData(new[] { 0, 0, 0, 6 }, true)]
    public void The_banner_appears_once_six_levels_are_solved_in_all(int[] progress, bool shown)
    {
        using var fx = new MenuFixture(beforeStart: () => MenuFixture.StoreProgress(progress));
        // A second of host time leaves room for the banner's request and load before the state is
        // read.
        fx.Host.RunFor(1f);
        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        Assert.Equal(shown, banner.IsShow);
        Assert.Equal(shown, AdNetwork.BannerOnScreen != null);
        Assert.Equal(shown, fx.Host.Find(AdOverlayPaths.BANNER).ActiveInHierarchy);
        if (!shown)
        {
            // Compared by unit because other slots may make requests of their own; only one for
            // the banner would break the rule.
            var bannerUnit = Kiln.Utility.CsvUtility.GetCsvInStreaming(AdSettings.FilePath)!.Get<string>(AdSettings.BANNER_UNIT_ID, AdSettings.VALUE);
            Assert.DoesNotContain(AdNetwork.Requests, r => r.UnitId == bannerUnit);
        }
    }

    [Fact]
    public void Without_its_ad_settings_the_game_still_starts_and_logs_why_there_are_no_ads()
    {
        // The table is deleted before the start, so the game meets its absence while setting up
        // the ads.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => File.Delete(AdSettings.FilePath));
        Assert.Equal("HallView", fx.FrontView());
        Assert.Null(AdNetwork.AppId);
        Assert.Contains(fx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(AdSettings.FILE_NAME, StringComparison.Ordinal));
        // Reaching a level list shows that the failed ad setup does not block play.
        fx.OpenLevels(0);
    }

    /// <summary>
    /// The first case keeps the row but leaves its value empty; the second has no row at all. Both
    /// must end with no app identifier set and an error that names appId.
    /// </summary>
    [Theory]
    [InlineData("appId,,note\r\n")]
    [InlineData("")]
    public void A_missing_or_empty_identifier_leaves_the_game_without_ads(string appRow)
    {
        using var fx = new MenuFixture(probePlay: true, beforeStart: () =>
        {
            // The existing row is dropped first, so the table ends up with the case's row or none,
            // never with two.
            var lines = File.ReadAllLines(AdSettings.FilePath).Where(l => !l.StartsWith("appId,", StringComparison.Ordinal));
            File.WriteAllText(AdSettings.FilePath, string.Join("\r\n", lines) + "\r\n" + appRow);
        });
        Assert.Equal("HallView", fx.FrontView());
        Assert.Null(AdNetwork.AppId);
        Assert.Contains(fx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("appId", StringComparison.Ordinal));
    }

    [Fact]
    public void The_play_button_presses_visibly_and_opens_the_mode_screen_over_the_hall()
    {
        using var fx = new MenuFixture(probePlay: true);
        var button = fx.Host.Find(MenuFixture.BTN_PLAY);
        // The button is held and not tapped, so that its scale and tint can be read before the
        // release opens the next screen.
        fx.Host.Press(MenuFixture.BTN_PLAY);
        fx.Host.RunFor(0.2f);
        Assert.True(button.LocalScale.X > 1.02f);
        Assert.NotEqual(Color.White, button.GetComponent<Image>()!.Tint);
        fx.Host.Release();
        fx.Host.RunUntil(() => fx.FrontView() == "ModeView", 2f, "the mode screen");
        // The mode screen is laid over the hall, which must not be closed or hidden.
        Assert.True(fx.IsShown(MenuFixture.HALL), "the hall stays beneath");
    }
}
