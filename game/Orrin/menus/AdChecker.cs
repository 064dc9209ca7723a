using Kiln.Ad;

namespace Orrin;

/// <summary>
/// The banner rule: no banner until six levels have been solved over all modes; after that the banner is
/// shown if it has arrived and asked for otherwise. Made afresh for each check.
/// </summary>
public sealed class AdChecker
{
    /// <summary>Levels solved in all before the banner may appear.</summary>
    public const int BANNER_LEVELS = 6;

    private const int MODE_COUNT = 4;

    public void CheckBanner()
    {
        var solved = 0;
        for (var mode = 0; mode < MODE_COUNT; mode++)
        {
            solved += UserInfo.Instance.GetLevel(mode);
        }

        if (solved < BANNER_LEVELS)
        {
            return;
        }

        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        if (banner.IsShow)
        {
            return;
        }

        if (banner.IsLoad)
        {
            banner.Show();
        }
        else
        {
            // The hall's loaded-handler shows it when it arrives.
            banner.Load();
        }
    }
}
