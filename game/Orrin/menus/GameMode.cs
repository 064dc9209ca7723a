namespace Orrin;

/// <summary>
/// The four difficulty modes: their names, the index of each mode's last level and the colour the
/// menus show them in. Modes are numbered 0 to 3; nothing here checks the range.
/// </summary>
public static class GameMode
{
    public const int Level_0 = 0;
    public const int Level_1 = 1;
    public const int Level_2 = 2;
    public const int Level_3 = 3;

    /// <summary>Mode names as the player sees them.</summary>
    public static readonly string[] modeNames;

    /// <summary>Index of each mode's last level (one less than its number of levels).</summary>
    public static readonly int[] modeMaxLevels;

    /// <summary>Each mode's colour: white until the mode screen sets its buttons' colours.</summary>
    public static readonly Color[] modeColors;

    private static readonly int[] MAX_LEVELS = [54, 19, 19, 19];

    static GameMode()
    {
        modeNames = ["简单", "入门", "困难", "烧脑"];
        modeMaxLevels = new int[MAX_LEVELS.Length];
        Array.Copy(MAX_LEVELS, modeMaxLevels, MAX_LEVELS.Length);
        modeColors = new Color[modeNames.Length];
        ResetColors();

        // A new run in the same process (each test's host) starts with white mode colours again.
        AppStatics.OnReset(ResetColors);
    }

    public static string GetModeName(int mode) => modeNames[mode];

    public static int GetModeMaxLevel(int mode) => modeMaxLevels[mode];

    public static Color GetColor(int mode) => modeColors[mode];

    public static void SetColor(int mode, Color color) => modeColors[mode] = color;

    private static void ResetColors()
    {
        for (var i = 0; i < modeColors.Length; i++)
        {
            modeColors[i] = Color.White;
        }
    }
}
