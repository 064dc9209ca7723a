using Kiln.Data;

namespace Orrin;

/// <summary>
/// The player's stored progress per mode (the index of the first unsolved level, which is also the
/// number of levels solved in order) and the stored coin count. Every value lives in the preference
/// store and is written at once.
/// </summary>
public sealed class UserInfo
{
    public const string KEY_COIN = "KEY_COIN";
    public const string KEY_MODE_LEVEL = "KEY_MODE_LEVEL_";

    private const int DEFAULT_COIN = 10;

    private static UserInfo? instance;

    /// <summary>The coin count; every write is stored.</summary>
    public NotifyData<int> coin;

    static UserInfo()
    {
        AppStatics.OnReset(() => instance = null);
    }

    private UserInfo()
    {
        // Read first, listen after, so loading the stored count does not write it back.
        coin.Value = Preferences.GetInt(KEY_COIN, DEFAULT_COIN);
        coin.OnDataChange += OnCoinChange;
    }

    public static UserInfo Instance => instance ??= new UserInfo();

    /// <summary>The stored progress of a mode; 0 when none is stored.</summary>
    public int GetLevel(int mode) => Preferences.GetInt(LevelKey(mode), 0);

    public void SetLevel(int mode, int level) => Preferences.SetInt(LevelKey(mode), level);

    private static string LevelKey(int mode) => string.Format("{0}{1}", KEY_MODE_LEVEL, mode);

    private void OnCoinChange(int value) => Preferences.SetInt(KEY_COIN, value);
}
