/*
 * Exercises MoveToNext and MoveToPre, which reorder levels by renaming files within one mode. Each
 * test fills a sandbox folder, makes the move and compares the complete listing, so an unwanted
 * change to another file shows too. The contents are plain words, which shows that a move does not
 * parse the levels.
 */
using Orrin.Game;

namespace Orrin.Tests.Classic;

/// <summary>Reordering levels in the editor's level folder.</summary>
public class LevelFolderTests
{
    /// <summary>
    /// Joins name and content so that one comparison checks both, and sorts because
    /// Directory.GetFiles promises no order.
    /// </summary>
    private static string[] Listing(LevelSandbox box) =>
        Directory.GetFiles(box.LevelFolder).Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void MoveToNextExchangesWithTheNextLevel()
    {
        using var box = new LevelSandbox();
        box.WriteLevelFile("level_1_3.xml", "three");
        box.WriteLevelFile("level_1_4.xml", "four");
        box.WriteLevelFile("level_2_3.xml", "other mode");

        LevelData.MoveToNext(1, 3);

        Assert.Equal(["level_1_3.xml=four", "level_1_4.xml=three", "level_2_3.xml=other mode"], Listing(box));
    }

    [Fact]
    public void MoveToNextOnTheLastLevelLeavesAGap()
    {
        using var box = new LevelSandbox();
        box.WriteLevelFile("level_0_0.xml", "zero");
        box.WriteLevelFile("level_0_1.xml", "one");

        // With no level 2 to exchange with, the file is simply renamed from 1 to 2, and number 1
        // stays vacant.
        LevelData.MoveToNext(0, 1);

        Assert.Equal(["level_0_0.xml=zero", "level_0_2.xml=one"], Listing(box));
    }

    [Fact]
    public void MoveToPreExchangesWithThePreviousLevelAndLeavesLevelZeroAlone()
    {
        using var box = new LevelSandbox();
        box.WriteLevelFile("level_0_0.xml", "zero");
        box.WriteLevelFile("level_0_1.xml", "one");

        LevelData.MoveToPre(0, 0);
        Assert.Equal(["level_0_0.xml=zero", "level_0_1.xml=one"], Listing(box));

        LevelData.MoveToPre(0, 1);
        Assert.Equal(["level_0_0.xml=one", "level_0_1.xml=zero"], Listing(box));
    }

    [Fact]
    public void MovingAMissingLevelFailsAndChangesNothing()
    {
        using var box = new LevelSandbox();
        box.WriteLevelFile("level_0_1.xml", "one");

        // In both calls the neighbour, level 1, exists but the level to move does not; the
        // neighbour must not be renamed before that is noticed.
        Assert.Throws<FileNotFoundException>(() => LevelData.MoveToNext(0, 0));
        Assert.Throws<FileNotFoundException>(() => LevelData.MoveToPre(0, 2));
        Assert.Equal(["level_0_1.xml=one"], Listing(box));
    }

    [Fact]
    public void ALeftOverTemporaryFileStopsTheMoveBeforeAnyRename()
    {
        using var box = new LevelSandbox();
        box.WriteLevelFile("level_0_1.xml", "one");
        box.WriteLevelFile("level_0_2.xml", "two");
        // This is the name the move needs for its own intermediate step. Finding it taken, the
        // move stops and keeps the old content.
        box.WriteLevelFile("level_0_1_temp.xml", "left over");

        var e = Assert.Throws<IOException>(() => LevelData.MoveToNext(0, 1));
        Assert.Contains("level_0_1_temp.xml", e.Message);
        Assert.Equal(["level_0_1.xml=one", "level_0_1_temp.xml=left over", "level_0_2.xml=two"], Listing(box));
    }
}
