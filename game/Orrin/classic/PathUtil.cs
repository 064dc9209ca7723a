namespace Orrin.Game;

/// <summary>Where the level editor keeps the level files it writes.</summary>
public static class PathUtil
{
    /// <summary>The level folder in the shipped-data folder, created when missing.</summary>
    public static string GetPath() => LevelData.GetLevelFolder();
}
