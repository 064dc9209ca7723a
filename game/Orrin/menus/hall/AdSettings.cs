using Kiln.Core;
using Kiln.Utility;

namespace Orrin.Hall;

/// <summary>
/// The advertising identifiers the hall hands to the ad manager: the application's network identifier,
/// one ad unit per slot and two test devices. They are kept in the table "AdConfig.csv" in the
/// configuration folder (rows by setting name, the identifier in the column "value"), so a release can
/// change them without a new build.
/// </summary>
public sealed class AdSettings
{
    public const string FILE_NAME = "AdConfig.csv";
    public const string VALUE = "value";

    public const string APP_ID = "appId";
    public const string BANNER_UNIT_ID = "bannerUnitId";
    public const string INTERSTITIAL_UNIT_ID = "interstitialUnitId";
    public const string VIDEO_UNIT_ID = "videoUnitId";
    public const string TEST_DEVICE_1 = "testDevice1";
    public const string TEST_DEVICE_2 = "testDevice2";

    private AdSettings(string appId, string bannerUnitId, string interstitialUnitId, string videoUnitId, string testDevice1, string testDevice2)
    {
        AppId = appId;
        BannerUnitId = bannerUnitId;
        InterstitialUnitId = interstitialUnitId;
        VideoUnitId = videoUnitId;
        TestDevice1 = testDevice1;
        TestDevice2 = testDevice2;
    }

    public string AppId { get; }

    public string BannerUnitId { get; }

    public string InterstitialUnitId { get; }

    public string VideoUnitId { get; }

    public string TestDevice1 { get; }

    public string TestDevice2 { get; }

    /// <summary>The table's full path.</summary>
    public static string FilePath => ConfigManager.configPath + "/" + FILE_NAME;

    /// <summary>
    /// Reads the table. A missing table, a missing row or an empty identifier is logged and answers none:
    /// the game then runs without advertising rather than asking the network for an empty unit.
    /// </summary>
    public static AdSettings? Load()
    {
        var csv = CsvUtility.GetCsvInStreaming(FilePath);
        if (csv == null)
        {
            return null;
        }

        try
        {
            var settings = new AdSettings(
                Read(csv, APP_ID),
                Read(csv, BANNER_UNIT_ID),
                Read(csv, INTERSTITIAL_UNIT_ID),
                Read(csv, VIDEO_UNIT_ID),
                Read(csv, TEST_DEVICE_1),
                Read(csv, TEST_DEVICE_2));
            return settings;
        }
        catch (ArgumentException e)
        {
            Log.Error(string.Format("ad settings: {0} {1}", FILE_NAME, e.Message));
            return null;
        }
    }

    private static string Read(Csv csv, string id)
    {
        var value = csv.Get<string>(id, VALUE).Trim();
        if (value.Length == 0)
        {
            throw new ArgumentException(string.Format("id:{0} has no value!", id));
        }

        return value;
    }
}
