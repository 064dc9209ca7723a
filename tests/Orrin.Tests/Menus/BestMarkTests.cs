namespace Orrin.Tests.Menus;

/// <summary>The level list's marks of the best results: a star for the least, the best under the number, nothing for values that do not read.</summary>
public sealed class BestMarkTests
{
    [Fact]
    public void Each_solved_level_shows_its_best_and_a_star_when_it_is_the_least()
    {
        // Mode 1's least counts: level 1 (index 0) 15, level 2 16, level 3 at its own.
        using var fx = new MenuFixture(beforeStart: () =>
        {
            MenuFixture.StoreProgress(0, 4, 0, 0);
            Preferences.SetInt("KEY_BEST_LevelData_1_0", 15);
            Preferences.SetInt("KEY_BEST_LevelData_1_1", 19);
            Preferences.SetInt("KEY_BEST_LevelData_1_2", 1); // fewer than the least: the table may be what is wrong
            Preferences.SetString("KEY_BEST_LevelData_1_3", "many"); // text
            Preferences.SetInt("KEY_BEST_LevelData_1_5", 30); // a level not yet solved
        });
        fx.OpenLevels(1);
        var items = fx.LevelView.LevelItems;
        Assert.True(items[0].HasStar);
        Assert.Equal("最佳 15", items[0].BestText);
        Assert.False(items[1].HasStar);
        Assert.Equal("最佳 19", items[1].BestText);
        Assert.False(items[2].HasStar);
        Assert.Equal("最佳 1", items[2].BestText);
        foreach (var i in new[] { 3, 4, 5 })
        {
            Assert.False(items[i].HasStar, $"level {i + 1}");
            Assert.Null(items[i].BestText);
        }

        Assert.False(fx.Log.Contains(LogLevel.Warning, "KEY_BEST_LevelData_1_2"));
        Assert.True(fx.Log.Contains(LogLevel.Warning, "KEY_BEST_LevelData_1_3 holds \"many\", which is no whole number"));
        Assert.Equal(4, UserInfo.Instance.GetLevel(1));

        // The marks follow the language.
        Orrin.Menus.GameSettings.Instance.SetLanguage(SystemLanguage.English);
        fx.Host.Step();
        Assert.Equal("Best 15", items[0].BestText);
    }
}
