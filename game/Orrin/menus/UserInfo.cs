using Kiln.Data;
using Orrin.Menus;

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

    /// <summary>
    /// The stored progress of a mode, from 0 to its level count; 0 when none is stored. A value beyond the
    /// range is taken as its nearest end and one that is no whole number as 0, with a warning, so a spoilt
    /// file can neither lock the mode's first level nor open levels it does not have.
    /// </summary>
    public int GetLevel(int mode) => StoredValue.Read(LevelKey(mode), 0, GameMode.GetModeMaxLevel(mode) + 1) ?? 0;

    public void SetLevel(int mode, int level) => Preferences.SetInt(LevelKey(mode), level);

    private static string LevelKey(int mode) => string.Format("{0}{1}", KEY_MODE_LEVEL, mode);

    private void OnCoinChange(int value) => Preferences.SetInt(KEY_COIN, value);
}
