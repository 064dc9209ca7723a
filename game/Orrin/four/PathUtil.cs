namespace Orrin.GameFour;

/// <summary>Where the square variant's editor keeps the level files it writes.</summary>
public static class PathUtil
{
    /// <summary>The level folder "/LevelDataFour" in the shipped-data folder, created when missing.</summary>
    public static string GetPath() => LevelData.GetLevelFolder();
}
