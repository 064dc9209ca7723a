/*
 * Checks what the application keeps on disk and what it keeps only for a run: solved levels,
 * coins, the two sound volumes and the mode colours. A MenuRun stands for one run, and a second
 * one over the same folder is a restart, so the first must be disposed before the next is built.
 * Tests act through UserInfo, AudioController and GameMode, then compare the live values with the
 * keys in Preferences.
 */
namespace Orrin.Tests.Menus;

/// <summary>Stored progress, coins and the sound switch, across restarts.</summary>
public sealed class ProgressTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("orrin-menus-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_first_run_has_no_progress_ten_coins_and_sound_on_and_writes_nothing()
    {
        using var run = new MenuRun(m_folder);
        for (var mode = GameMode.Level_0; mode <= GameMode.Level_3; mode++)
        {
            Assert.Equal(0, UserInfo.Instance.GetLevel(mode));
        }

        Assert.Equal(10, UserInfo.Instance.coin.Value);
        AudioController.instance.Init();
        Assert.Equal(1f, run.BgmVolume);
        Assert.Equal(1f, run.SfxVolume);
        // The 10 coins and the full volume are defaults that need no stored value; reading them,
        // and even Init, must not create the keys.
        Assert.False(Preferences.HasKey(UserInfo.KEY_COIN));
        Assert.False(Preferences.HasKey(AudioController.KEY_SFX));
    }

    /// <summary>Mode 1 has 20 levels: its progress goes from 0 (none solved) to 20 (all solved).</summary>
    public static TheoryData<Action, int, string?> StoredProgress => new()
    {
        { () => Preferences.SetInt("KEY_MODE_LEVEL_1", 7), 7, null },
        { () => Preferences.SetInt("KEY_MODE_LEVEL_1", 20), 20, null },
        { () => Preferences.SetInt("KEY_MODE_LEVEL_1", -5), 0, "KEY_MODE_LEVEL_1 holds -5, which is outside 0 to 20; 0 is used" },
        { () => Preferences.SetInt("KEY_MODE_LEVEL_1", 21), 20, "KEY_MODE_LEVEL_1 holds 21, which is outside 0 to 20; 20 is used" },
        { () => Preferences.SetInt("KEY_MODE_LEVEL_1", int.MaxValue), 20, "KEY_MODE_LEVEL_1 holds 2147483647, which is outside 0 to 20; 20 is used" },
        { () => Preferences.SetFloat("KEY_MODE_LEVEL_1", 2.5f), 0, "KEY_MODE_LEVEL_1 holds 2.5, which is no whole number from 0 to 20; it is ignored" },
        { () => Preferences.SetString("KEY_MODE_LEVEL_1", "five"), 0, "KEY_MODE_LEVEL_1 holds \"five\", which is no whole number" },
    };

    /// <summary>
    /// A whole number outside the range goes to the nearer end (-5 to 0, 21 to 20), while a value
    /// that is no whole number, such as 2.5, counts as 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void Stored_progress_is_kept_within_the_mode_with_one_warning_and_the_file_keeps_it_until_a_level_is_solved(Action store, int read, string? warning)
    {
        using var run = new MenuRun(m_folder);
        var log = new MemoryLogSink();
        // The sink is added to the shared Log, so it is taken out again in the finally block;
        // otherwise it would go on collecting lines from later tests.
        Log.AddSink(log);
        try
        {
            store();
            // The raw text is taken before the first read, so the last assertion can show that
            // reading did not write the corrected value back.
            var text = Preferences.GetText("KEY_MODE_LEVEL_1");

            // Two reads, because the value must stay the same and the second read must not warn
            // again.
            Assert.Equal(read, UserInfo.Instance.GetLevel(GameMode.Level_1));
            Assert.Equal(read, UserInfo.Instance.GetLevel(GameMode.Level_1));
            Assert.Equal(warning == null ? 0 : 1, log.Count(LogLevel.Warning, "KEY_MODE_LEVEL_1"));
            if (warning != null)
            {
                Assert.True(log.Contains(LogLevel.Warning, warning), string.Join("\n", log.Lines.Select(l => l.Message)));
            }

            Assert.Equal(text, Preferences.GetText("KEY_MODE_LEVEL_1"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Progress_coins_and_the_sound_switch_survive_a_restart()
    {
        using (var run = new MenuRun(m_folder))
        {
            UserInfo.Instance.SetLevel(GameMode.Level_0, 3);
            UserInfo.Instance.SetLevel(GameMode.Level_2, 20);
            UserInfo.Instance.coin.Value = 7;
            AudioController.instance.Init();
            AudioController.instance.ToggleAudio();
            Assert.Equal(0f, run.BgmVolume);
            Assert.Equal(0f, run.SfxVolume);
        }

        using (var run = new MenuRun(m_folder))
        {
            Assert.Equal(3, UserInfo.Instance.GetLevel(GameMode.Level_0));
            Assert.Equal(0, UserInfo.Instance.GetLevel(GameMode.Level_1));
            Assert.Equal(20, UserInfo.Instance.GetLevel(GameMode.Level_2));
            Assert.Equal(7, UserInfo.Instance.coin.Value);
            // Literal key names, so renaming a constant cannot silently cut players off from their
            // stored progress.
            Assert.Equal(7, Preferences.GetInt("KEY_COIN"));
            Assert.Equal(3, Preferences.GetInt("KEY_MODE_LEVEL_0"));
            Assert.Equal(20, Preferences.GetInt("KEY_MODE_LEVEL_2"));

            // The hall's Init applies the stored switch; the next press turns sound on again.
            AudioController.instance.Init();
            Assert.Equal(0f, run.BgmVolume);
            Assert.Equal(0f, run.SfxVolume);
            AudioController.instance.ToggleAudio();
            Assert.Equal(1f, run.BgmVolume);
            Assert.Equal(1f, Preferences.GetFloat(AudioController.KEY_BGM));
        }
    }

    /// <summary>
    /// Each volume flips on its own, and a missing key counts as 1. With 0.5 stored for the effects
    /// and nothing for the music, one press gives 1 and 0: the two end up opposite, not equal. With
    /// nothing stored, two presses lead from 1 to 0 and back to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 1f, 1f)]
    [InlineData(null, 1, 0f, 0f)]
    [InlineData(0.5f, 1, 1f, 0f)]
    [InlineData(0f, 1, 1f, 0f)]
    public void The_switch_toggles_both_volumes_from_the_stored_state(float? storedSfx, int presses, float sfx, float bgm)
    {
        using var run = new MenuRun(m_folder);
        if (storedSfx is { } stored)
        {
            Preferences.SetFloat(AudioController.KEY_SFX, stored);
        }

        AudioController.instance.Init();
        for (var i = 0; i < presses; i++)
        {
            AudioController.instance.ToggleAudio();
        }

        Assert.Equal(sfx, Preferences.GetFloat(AudioController.KEY_SFX));
        Assert.Equal(bgm, Preferences.GetFloat(AudioController.KEY_BGM));
        Assert.Equal(sfx, run.SfxVolume);
        Assert.Equal(bgm, run.BgmVolume);
    }

    [Fact]
    public void The_switch_works_from_the_stored_state_on_a_screen_opened_without_the_hall()
    {
        using (new MenuRun(m_folder))
        {
            // Init is not called in this test. This press stores 0; the one in the second run must
            // start from that 0 and give 1. Starting from a default of sound on, it would give 0
            // again.
            AudioController.instance.ToggleAudio();
        }

        using var run = new MenuRun(m_folder);
        AudioController.instance.ToggleAudio();
        Assert.Equal(1f, Preferences.GetFloat(AudioController.KEY_SFX));
        Assert.Equal(1f, run.SfxVolume);
    }

    [Fact]
    public void Every_write_of_the_coin_count_is_stored_even_an_unchanged_one()
    {
        using (new MenuRun(m_folder))
        {
            // 10 is already the value, so this write changes nothing in memory, and the fallback
            // -1 would show if it were skipped.
            UserInfo.Instance.coin.Value = 10;
            Assert.Equal(10, Preferences.GetInt(UserInfo.KEY_COIN, -1));
            UserInfo.Instance.coin.Value = 12;
        }

        using (new MenuRun(m_folder))
        {
            Assert.Equal(12, UserInfo.Instance.coin.Value);
        }
    }

    /// <summary>
    /// The last level is an index counted from 0: 19 stands for 20 levels, 54 for 55.
    /// </summary>
    [Theory]
    [InlineData(0, "简单", 54)]
    [InlineData(1, "入门", 19)]
    [InlineData(2, "困难", 19)]
    [InlineData(3, "烧脑", 19)]
    public void Each_mode_has_its_name_and_last_level_and_starts_white(int mode, string name, int maxLevel)
    {
        using (new MenuRun(m_folder))
        {
            Assert.Equal(name, GameMode.GetModeName(mode));
            Assert.Equal(maxLevel, GameMode.GetModeMaxLevel(mode));
            Assert.Equal(Color.White, GameMode.GetColor(mode));
            GameMode.SetColor(mode, new Color(1, 0, 0, 1));
            Assert.Equal(new Color(1, 0, 0, 1), GameMode.GetColor(mode));
        }

        // The colour lasts only as long as the run: a restart brings back white.
        using (new MenuRun(m_folder))
        {
            Assert.Equal(Color.White, GameMode.GetColor(mode));
        }
    }
}
