/*
 * Checks the text format of square level files in both directions and the errors for files that do
 * not fit it. One constant holds the exact text of a one-tile level: the writer must produce it,
 * the reader must turn it back into the same values, and the bad-rail cases are made by replacing
 * its second rail. A classic level file must be refused as well.
 */
using Orrin.Game;
using Four = Orrin.GameFour;

namespace Orrin.Tests.Square;

/// <summary>The square variant's level file: its rail records, a round trip, and the files it refuses.</summary>
public class SquareLevelFileTests
{
    private const string ONE_TILE =
        "<levelData>\n" +
        "  <gridDatas>\n" +
        "    <gridData>\n" +
        "      <isLock>False</isLock>\n" +
        "      <startPoint col=\"1\" row=\"-2\" />\n" +
        "      <endPoint col=\"-1\" row=\"0\" />\n" +
        "      <roadData color=\"3\" startIndex=\"2\" endIndex=\"0\" />\n" +
        "      <roadData color=\"0\" startIndex=\"1\" endIndex=\"3\" />\n" +
        "    </gridData>\n" +
        "  </gridDatas>\n" +
        "  <mode>1</mode>\n" +
        "  <level>4</level>\n" +
        "</levelData>\n";

    [Fact]
    public void TheWriterPutsColourAndBothPointsOnEachRailAndTheReaderGivesThemBack()
    {
        var level = new Four.LevelData { mode = 1, level = 4 };
        var tile = new Four.GridData { startPoint = new Four.Point(1, -2), endPoint = new Four.Point(-1, 0) };
        // The higher point comes first on purpose: the file keeps 2 to 0 as given, whereas a tile
        // on the board stores its rails with the lower point first.
        tile.roadDatas.Add(new Four.RoadData(3, 2, 0));
        tile.roadDatas.Add(new Four.RoadData(0, 1, 3));
        level.gridDatas.Add(tile);

        var text = Four.LevelData.ToXml(level);
        Assert.Equal(ONE_TILE, text);

        // Mode, level and a name for error messages are passed in beside the text.
        var back = Four.LevelData.Parse(text, 1, 4, "level_1_4.xml");
        var read = Assert.Single(back.gridDatas);
        Assert.Equal(new Four.Point(-1, 0), read.endPoint);
        Assert.Equal(new Four.Point(1, -2), read.startPoint);
        Assert.Equal([(3, 2, 0), (0, 1, 3)], read.roadDatas.Select(r => (r.color, r.startIndex, r.endIndex)));
        Assert.Equal("LevelDataFour/level_1_4", Four.LevelData.GetResourceName(1, 4));
    }

    /// <summary>
    /// Each row holds a label for the failure output, the attributes that replace those of the
    /// second rail, and the start of the expected message. The classic record lacks both points,
    /// and the start point is the one reported.
    /// </summary>
    public static TheoryData<string, string, string> BadRails => new()
    {
        { "classic record", "angle=\"1\" color=\"2\" type=\"0\"", "line 8: <roadData> has no attribute 'startIndex'" },
        { "no end", "color=\"2\" startIndex=\"1\"", "line 8: <roadData> has no attribute 'endIndex'" },
        { "point 4", "color=\"2\" startIndex=\"1\" endIndex=\"4\"", "line 8: <roadData> joins points 1 and 4; connection points are 0 to 3" },
        { "point -1", "color=\"2\" startIndex=\"-1\" endIndex=\"2\"", "line 8: <roadData> joins points -1 and 2; connection points are 0 to 3" },
        { "to itself", "color=\"2\" startIndex=\"3\" endIndex=\"3\"", "line 8: <roadData> joins point 3 to itself" },
    };

    [Theory]
    [MemberData(nameof(BadRails))]
    public void ARailTheSquareTileCannotDrawFailsTheReadWithFileAndLine(string what, string attributes, string message)
    {
        // The search text must match the second rail of the constant exactly. If it did not,
        // nothing would be replaced, the text would stay valid and the expected exception would
        // not come.
        var text = ONE_TILE.Replace("color=\"0\" startIndex=\"1\" endIndex=\"3\"", attributes, StringComparison.Ordinal);
        var e = Assert.Throws<LevelFormatException>(() => Four.LevelData.Parse(text, 1, 4, "LevelDataFour/level_1_4"));
        // Only the start of the message is compared, so further detail may follow it. The label
        // tells which row failed.
        Assert.True(e.Message.StartsWith("LevelDataFour/level_1_4 " + message, StringComparison.Ordinal), what + ": " + e.Message);
    }

    [Fact]
    public void AClassicLevelFileIsRefusedWhole()
    {
        var classic = File.ReadAllText(Path.Combine(Levels.ToolRun.PackagedResources, "LevelData", "level_0_0.xml"));
        var e = Assert.Throws<LevelFormatException>(() => Four.LevelData.Parse(classic, 0, 0, "level_0_0.xml"));
        // The line number itself is left open, because it depends on the contents of the packaged
        // level; only the file name and the missing attribute are fixed.
        Assert.Contains("level_0_0.xml line ", e.Message, StringComparison.Ordinal);
        Assert.Contains("has no attribute 'startIndex'", e.Message, StringComparison.Ordinal);
    }
}
