namespace Sdk.Ads;

/// <summary>
/// The texts the ad stand-ins show, by key. The game hands in its localisation through <see cref="Lookup"/>
/// (and calls <see cref="Refresh"/> when the language changes); without one, or for a key it lacks, the
/// stand-ins show their Simplified Chinese defaults.
/// </summary>
public static class AdTexts
{
    public const string BADGE = "Ad.Badge";
    public const string BANNER = "Ad.Banner";
    public const string VIDEO = "Ad.Video";
    public const string INTERSTITIAL = "Ad.Interstitial";

    /// <summary>The seconds left before the reward, with {0} for the number.</summary>
    public const string COUNTDOWN = "Ad.Countdown";
    public const string REWARDED = "Ad.Rewarded";
    public const string SKIP = "Ad.Skip";
    public const string CLOSE = "Ad.Close";

    private static readonly Dictionary<string, string> s_defaults = new()
    {
        [BADGE] = "广告",
        [BANNER] = "测试横幅广告",
        [VIDEO] = "测试视频广告",
        [INTERSTITIAL] = "测试插页广告",
        [COUNTDOWN] = "{0} 秒后获得奖励",
        [REWARDED] = "已获得奖励",
        [SKIP] = "跳过",
        [CLOSE] = "关闭",
    };

    static AdTexts()
    {
        AppStatics.OnReset(() => Lookup = null);
    }

    /// <summary>The text under a key in the game's language, or none when it has none.</summary>
    public static Func<string, string?>? Lookup { get; set; }

    /// <summary>Every key the stand-ins use.</summary>
    public static IEnumerable<string> Keys => s_defaults.Keys;

    public static string Get(string key) => Lookup?.Invoke(key) ?? s_defaults[key];

    /// <summary>Shows the texts again in the current language (after a change of language).</summary>
    public static void Refresh() => AdOverlay.Existing?.Relabel();
}
