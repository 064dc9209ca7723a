/*
 * Fixes the level file format from both sides: the exact text LevelData writes, and what it
 * accepts, defaults or refuses when reading. Levels are read in three ways, by Parse from a
 * string, by ReadFile from a path and by GetLevelData from a packaged resource, and the tests hold
 * them to the same results. Tests that touch the disk first create a LevelSandbox, because it
 * redirects the shipped-data and resource folders that LevelData uses; its disposal restores them.
 */
using System.Text;
using Orrin.Game;

namespace Orrin.Tests.Classic;

public class LevelFileTests
{
    /// <summary>
    /// Must stay equal, byte for byte, to what the writer gives for SampleLevel, including the
    /// two-space indent, the attribute order, the \n line ends and the last newline.
    /// </summary>
    private const string TWO_TILES =
        "<levelData>\n" +
        "  <gridDatas>\n" +
        "    <gridData>\n" +
        "      <isLock>True</isLock>\n" +
        "      <startPoint col=\"-1\" row=\"-3\" />\n" +
        "      <endPoint col=\"-1\" row=\"-3\" />\n" +
        "      <roadData angle=\"4\" color=\"1\" type=\"0\" />\n" +
        "    </gridData>\n" +
        "    <gridData>\n" +
        "      <isLock>False</isLock>\n" +
        "      <startPoint col=\"0\" row=\"2\" />\n" +
        "      <endPoint col=\"2\" row=\"0\" />\n" +
        "      <roadData angle=\"2\" color=\"0\" type=\"2\" />\n" +
        "      <roadData angle=\"5\" color=\"3\" type=\"1\" />\n" +
        "    </gridData>\n" +
        "  </gridDatas>\n" +
        "  <mode>2</mode>\n" +
        "  <level>7</level>\n" +
        "</levelData>\n";

    /// <summary>
    /// The object form of TWO_TILES; change both together. RoadData takes angle, color, type, so
    /// (4, 1, 0) is the rail with angle 4, color 1 and type 0.
    /// </summary>
    private static LevelData SampleLevel()
    {
        var level = new LevelData { mode = 2, level = 7 };
        var locked = new GridData { isLock = true, startPoint = new Point(-1, -3), endPoint = new Point(-1, -3) };
        locked.roadDatas.Add(new RoadData(4, 1, 0));
        var free = new GridData { startPoint = new Point(0, 2), endPoint = new Point(2, 0) };
        free.roadDatas.Add(new RoadData(2, 0, 2));
        free.roadDatas.Add(new RoadData(5, 3, 1));
        level.gridDatas.Add(locked);
        level.gridDatas.Add(free);
        return level;
    }

    /// <summary>
    /// Compares tiles by position in the list, so a reordered level fails. Mode and level are left
    /// to the callers, since those come from the arguments of the read and not from the file.
    /// </summary>
    private static void AssertSameTiles(LevelData expected, LevelData actual)
    {
        Assert.Equal(expected.gridDatas.Count, actual.gridDatas.Count);
        for (var i = 0; i < expected.gridDatas.Count; i++)
        {
            var e = expected.gridDatas[i];
            var a = actual.gridDatas[i];
            Assert.Equal(e.isLock, a.isLock);
            Assert.Equal(e.startPoint, a.startPoint);
            Assert.Equal(e.endPoint, a.endPoint);
            // Projecting each rail to a tuple compares the three values in order, whatever
            // equality RoadData itself has.
            Assert.Equal(
                e.roadDatas.Select(r => (r.angle, r.color, r.type)),
                a.roadDatas.Select(r => (r.angle, r.color, r.type)));
        }
    }

    [Fact]
    public void WriterProducesTheFixedTreeWithoutDeclaration()
    {
        Assert.Equal(TWO_TILES, LevelData.ToXml(SampleLevel()));
    }

    [Fact]
    public void SaveThenLoadGivesBackTheSameTilesInOrder()
    {
        using var box = new LevelSandbox();
        var level = SampleLevel();
        LevelData.SaveLevelData(level);

        // The file name carries mode, then level, matching the mode 2 and level 7 of the sample.
        var path = Path.Combine(box.LevelFolder, "level_2_7.xml");
        var bytes = File.ReadAllBytes(path);
        // GetString keeps a byte-order mark as a character, so this compares the raw content of
        // the file.
        Assert.Equal(TWO_TILES, Encoding.UTF8.GetString(bytes));
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark

        AssertSameTiles(level, LevelData.ReadFile(path, 2, 7));

        // The same file as a packaged resource loads through the resource lookup.
        box.WriteResource(2, 7, File.ReadAllText(path));
        var loaded = LevelData.GetLevelData(2, 7);
        AssertSameTiles(level, loaded);
        Assert.Equal((2, 7), (loaded.mode, loaded.level));
    }

    /// <summary>
    /// Each save logs one flag per tile. The sample has one locked and one unlocked tile, so two
    /// saves give two entries of each kind. The folder listing then shows that the second save
    /// replaced the file and left nothing beside it.
    /// </summary>
    [Fact]
    public void SaveLogsEachTilesLockFlagAndLeavesNoTemporaryFile()
    {
        using var box = new LevelSandbox();
        LevelData.SaveLevelData(SampleLevel());
        LevelData.SaveLevelData(SampleLevel()); // replacing an existing file

        Assert.Equal(2, box.LogSink.Count(LogLevel.Info, "True"));
        Assert.Equal(2, box.LogSink.Count(LogLevel.Info, "False"));
        Assert.Equal(["level_2_7.xml"], Directory.GetFiles(box.LevelFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void NegativeCoordinatesKeepTheirSign()
    {
        // Mode and level keep their defaults, as only the coordinates matter here. The text is
        // checked as well as the round trip, so a sign lost in writing and restored in reading
        // would still be caught.
        var level = new LevelData();
        level.gridDatas.Add(new GridData { startPoint = new Point(-12, -2), endPoint = new Point(-7, 1) });
        var xml = LevelData.ToXml(level);

        Assert.Contains("<startPoint col=\"-12\" row=\"-2\" />", xml);
        var back = LevelData.Parse(xml, 0, 0, "test");
        Assert.Equal(new Point(-12, -2), back.gridDatas[0].startPoint);
        Assert.Equal(new Point(-7, 1), back.gridDatas[0].endPoint);
    }

    /// <summary>
    /// The caller's mode and level win over the file's own elements, so a file copied under another
    /// name loads as the level it is asked for as.
    /// </summary>
    [Fact]
    public void FileModeAndLevelAreIgnoredInFavourOfTheAskedOnes()
    {
        using var box = new LevelSandbox();
        box.WriteResource(1, 3, TWO_TILES); // the file says mode 2, level 7
        var level = LevelData.GetLevelData(1, 3);
        Assert.Equal((1, 3), (level.mode, level.level));
        Assert.Equal(2, level.gridDatas.Count);
    }

    /// <summary>
    /// With null no resource is written at all; with an empty string the resource exists but holds
    /// zero bytes. Both give an empty level that still carries the asked mode and level, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void MissingOrEmptyResourceIsALevelWithoutTiles(string? text)
    {
        using var box = new LevelSandbox();
        if (text != null)
        {
            box.WriteResource(0, 4, text);
        }

        var level = LevelData.GetLevelData(0, 4);
        Assert.Empty(level.gridDatas);
        Assert.Equal((0, 4), (level.mode, level.level));
    }

    /// <summary>
    /// In the first case only endPoint is given, so the tile is unlocked with its start at (0, 0).
    /// The second shows that isLock is trimmed and read without regard to case. In the third the
    /// last isLock and the last startPoint win, '+3' reads as 3, and two equal roadData elements
    /// both stay, giving 2 rails.
    /// </summary>
    [Theory]
    // A tile without isLock is unlocked; one without startPoint starts at (0, 0).
    [InlineData("<r><gridDatas><g><endPoint col='1' row='1'/></g></gridDatas></r>", false, 0, 0, 1, 1, 0)]
    // The root's tag and the tile's tag are not tested; unknown children are skipped.
    [InlineData("<x><gridDatas><tile><isLock> true </isLock><other/></tile></gridDatas><mode>9</mode></x>", true, 0, 0, 0, 0, 0)]
    // A later element of the same kind overwrites the earlier one; every roadData appends.
    [InlineData("<r><gridDatas><g><isLock>TRUE</isLock><isLock>false</isLock><startPoint col='5' row='1'/><startPoint col='+3' row='-1'/><roadData angle='1' color='2' type='0'/><roadData angle='1' color='2' type='0'/></g></gridDatas></r>", false, 3, -1, 0, 0, 2)]
    public void ReadingRulesForPresentAndMissingElements(string xml, bool isLock, int sc, int sr, int ec, int er, int roads)
    {
        var tile = Assert.Single(LevelData.Parse(xml, 0, 0, "test").gridDatas);
        Assert.Equal(isLock, tile.isLock);
        Assert.Equal(new Point(sc, sr), tile.startPoint);
        Assert.Equal(new Point(ec, er), tile.endPoint);
        Assert.Equal(roads, tile.roadDatas.Count);
    }

    /// <summary>
    /// The tiles of all three gridDatas elements end up in one list, in document order. An empty
    /// gridDatas adds nothing, unlike an empty tile element, which is an error.
    /// </summary>
    [Fact]
    public void SeveralGridDatasAppendInOrderAndAnEmptyOneIsSkipped()
    {
        const string XML = "<r><gridDatas><g><startPoint col='1' row='1'/><endPoint col='1' row='1'/></g></gridDatas><gridDatas/>" +
                           "<gridDatas><g><startPoint col='2' row='0'/><endPoint col='2' row='0'/></g><g><startPoint col='3' row='1'/><endPoint col='3' row='1'/></g></gridDatas></r>";
        var level = LevelData.Parse(XML, 0, 0, "test");
        Assert.Equal([new Point(1, 1), new Point(2, 0), new Point(3, 1)], level.gridDatas.Select(g => g.startPoint));
    }

    /// <summary>
    /// Numbers must be plain decimal integers that fit an int: a fraction, a hex prefix, a leading
    /// space and 99999999999 all get the same error. Angle and color run from 0 to 5, type from 0
    /// to 2. Well-formedness is reported ahead of bad values: the 'yes' lock inside an unclosed
    /// root gives the well-formedness message. A document type declaration is refused as not
    /// well-formed.
    /// </summary>
    [Theory]
    [InlineData("<r><gridDatas><g><startPoint col='1'/></g></gridDatas></r>", "no attribute 'row'")]
    [InlineData("<r><gridDatas><g><endPoint col='1.5' row='0'/></g></gridDatas></r>", "'1.5', not a decimal integer")]
    [InlineData("<r><gridDatas><g><endPoint col='0x1' row='0'/></g></gridDatas></r>", "not a decimal integer")]
    [InlineData("<r><gridDatas><g><endPoint col=' 1' row='0'/></g></gridDatas></r>", "not a decimal integer")]
    [InlineData("<r><gridDatas><g><endPoint col='99999999999' row='0'/></g></gridDatas></r>", "not a decimal integer")]
    [InlineData("<r><gridDatas><g><roadData angle='1' color='2'/></g></gridDatas></r>", "no attribute 'type'")]
    [InlineData("<r><gridDatas><g><isLock>yes</isLock></g></gridDatas></r>", "isLock 'yes'")]
    [InlineData("<r><gridDatas><g/></gridDatas></r>", "has no child elements")]
    [InlineData("<r>text only</r>", "root element <r> has no child elements")]
    [InlineData("<r><gridDatas><g><isLock>True</isLock>", "not a well-formed")]
    [InlineData("not xml at all", "not a well-formed")]
    [InlineData("<r><gridDatas><g><isLock>yes</isLock></g></gridDatas>", "not a well-formed")]
    [InlineData("<r><gridDatas><g><roadData angle='6' color='0' type='0'/></g></gridDatas></r>", "attribute 'angle' of <roadData> is 6, outside 0 to 5")]
    [InlineData("<r><gridDatas><g><roadData angle='0' color='6' type='0'/></g></gridDatas></r>", "attribute 'color' of <roadData> is 6, outside 0 to 5")]
    [InlineData("<r><gridDatas><g><roadData angle='0' color='0' type='-1'/></g></gridDatas></r>", "attribute 'type' of <roadData> is -1, outside 0 to 2")]
    [InlineData("<!DOCTYPE r [<!ENTITY e 'True'>]><r><gridDatas><g><isLock>&e;</isLock></g></gridDatas></r>", "not a well-formed")]
    public void BadContentFailsTheWholeRead(string xml, string message)
    {
        // A good tile before the bad part must not come back as a partial level.
        var withGoodTile = xml.Replace("<gridDatas><g>", "<gridDatas><g><isLock>False</isLock></g><g>", StringComparison.Ordinal);
        foreach (var text in new[] { xml, withGoodTile })
        {
            // Throws expects exactly LevelFormatException, so an XML or number exception escaping
            // from the parser fails the test. The name passed as the last argument must open the
            // message.
            var e = Assert.Throws<LevelFormatException>(() => LevelData.Parse(text, 0, 0, "level_0_0"));
            Assert.Contains(message, e.Message);
            Assert.StartsWith("level_0_0", e.Message);
        }
    }

    [Theory]
    [InlineData("<levelData>\n  <gridDatas>\n    <gridData>\n      <isLock>no</isLock>\n    </gridData>\n  </gridDatas>\n</levelData>\n", "level_0_0 line 4: isLock 'no' is not True or False.")]
    [InlineData("<levelData>\n  <gridDatas>\n    <gridData>\n      <isLock>True</isLock>\n      <roadData angle=\"2\" color=\"1\" type=\"9\" />\n    </gridData>\n  </gridDatas>\n</levelData>\n", "level_0_0 line 5: attribute 'type' of <roadData> is 9, outside 0 to 2.")]
    [InlineData("<levelData>\n  <gridDatas>\n    <gridData />\n  </gridDatas>\n</levelData>\n", "level_0_0 line 3: the tile element <gridData> has no child elements.")]
    [InlineData("<levelData>\n  <gridDatas>\n    <gridData>\n      <endPoint col=\"1\" />\n    </gridData>\n  </gridDatas>\n</levelData>\n", "level_0_0 line 4: <endPoint> has no attribute 'row'.")]
    [InlineData("<levelData>\n  <gridDatas>\n    <gridData>\n  </gridDatas>\n</levelData>\n", "level_0_0: not a well-formed level file: the end tag </gridDatas> does not close <gridData>, which opens at line 3, column 5 (line 4, column 3).")]
    [InlineData("<levelData>\n  <gridDatas>\n    <gridData>\n      <isLock>no</isLock>\n    </gridData>\n  </gridDatas>\n</levelData>\n<more/>", "level_0_0: not a well-formed level file: a second root element: a file holds one element, and all others inside it (line 8, column 1).")]
    public void ErrorsNameTheFileAndLine(string xml, string message)
    {
        Assert.Equal(message, Assert.Throws<LevelFormatException>(() => LevelData.Parse(xml, 0, 0, "level_0_0")).Message);
    }

    /// <summary>
    /// The cases cover leading byte-order marks, a character reference, long runs of leading zeros,
    /// signs and white space in numbers, and a non-ASCII value that has to survive into the error
    /// message.
    /// </summary>
    [Theory]
    // The packaged read decodes the file's bytes itself: it must give what parsing the file's text gives.
    [InlineData("\uFEFF" + TWO_TILES)]
    [InlineData("\uFEFF\uFEFF" + TWO_TILES)]
    [InlineData("\uFEFF")]
    [InlineData("<r><gridDatas><g><startPoint col='&#45;2' row='0000000000000000000000000000000000000007'/></g></gridDatas></r>")]
    [InlineData("<r><gridDatas><g><startPoint col='+3' row='\t1'/></g></gridDatas></r>")]
    [InlineData("<r><gridDatas><g><roadData angle='1' color='2' type='00000000000000000000000000000009'/></g></gridDatas></r>")]
    [InlineData("<r><gridDatas><g><isLock>真</isLock></g></gridDatas></r>")]
    public void PackagedReadGivesWhatParsingTheTextGives(string text)
    {
        using var box = new LevelSandbox();
        box.WriteResource(0, 5, text);
        // Must match the name the resource lookup puts in its errors, because whole messages are
        // compared below.
        const string NAME = "LevelData/level_0_5";
        // Parse is given the text without its leading marks. If nothing is left, the expected
        // result is the level without tiles, as for an empty resource.
        var trimmed = text.TrimStart('\uFEFF');
        Exception? expected = null;
        var parsed = new LevelData();
        try
        {
            parsed = trimmed.Length == 0 ? parsed : LevelData.Parse(trimmed, 0, 5, NAME);
        }
        catch (LevelFormatException e)
        {
            // The outcome of Parse, be it a level or an error, becomes the expectation, so the
            // test need not state which inputs are valid.
            expected = e;
        }

        if (expected != null)
        {
            Assert.Equal(expected.Message, Assert.Throws<LevelFormatException>(() => LevelData.GetLevelData(0, 5)).Message);
        }
        else
        {
            AssertSameTiles(parsed, LevelData.GetLevelData(0, 5));
        }
    }

    /// <summary>
    /// The lookup adds the resource path to the error, so a designer can tell which of the packaged
    /// levels is broken.
    /// </summary>
    [Fact]
    public void BadPackagedLevelFailsGetLevelDataNamingTheResource()
    {
        using var box = new LevelSandbox();
        box.WriteResource(3, 1, "<r><gridDatas><g><startPoint col='a' row='0'/></g></gridDatas></r>");
        var e = Assert.Throws<LevelFormatException>(() => LevelData.GetLevelData(3, 1));
        Assert.Contains("LevelData/level_3_1", e.Message);
    }

    /// <summary>
    /// The padding alone is MAX_FILE_BYTES long, so with the tags the file is over the limit. Its
    /// content is otherwise a valid level, which leaves size as the one reason to refuse it. Both
    /// the resource read and the file read must apply the limit.
    /// </summary>
    [Fact]
    public void OversizedLevelFileIsRefused()
    {
        using var box = new LevelSandbox();
        var big = "<r><gridDatas><g><isLock>False</isLock></g></gridDatas>" + new string(' ', LevelData.MAX_FILE_BYTES) + "</r>";
        box.WriteResource(0, 9, big);
        var path = box.WriteLevelFile("level_0_9.xml", big);

        Assert.Contains("larger than", Assert.Throws<LevelFormatException>(() => LevelData.GetLevelData(0, 9)).Message);
        Assert.Contains("larger than", Assert.Throws<LevelFormatException>(() => LevelData.ReadFile(path, 0, 9)).Message);
    }

    /// <summary>
    /// Throws matches the exact type, so an ArgumentNullException for null would fail. The message
    /// is compared whole, so passing a parameter name to the exception would also break this, as
    /// .NET appends it to the message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void StringToFileWithoutNameFails(string? name)
    {
        var e = Assert.Throws<ArgumentException>(() => LevelData.StringToFile("x", name!));
        Assert.Equal("filename Can not be null or Empty!", e.Message);
    }

    [Fact]
    public void StringToFileReplacesContentAsUtf8WithoutMark()
    {
        using var box = new LevelSandbox();
        // The old content is 500 bytes and the new one 6, two characters of three bytes each, so a
        // write that did not cut the file to length would leave a visible tail.
        var path = box.WriteLevelFile("any.xml", new string('x', 500));
        LevelData.StringToFile("简单", path);
        Assert.Equal(Encoding.UTF8.GetBytes("简单"), File.ReadAllBytes(path));
        // A single file means that no temporary file is left next to the target.
        Assert.Single(Directory.GetFiles(box.LevelFolder));
    }

    /// <summary>
    /// The sandbox creates the shipped-data folder but not LevelData inside it, so the folder can
    /// come only from GetPath. The returned path is joined with a forward slash on every platform.
    /// </summary>
    [Fact]
    public void PathUtilCreatesTheLevelFolderInTheShippedData()
    {
        using var box = new LevelSandbox();
        Assert.False(Directory.Exists(box.LevelFolder));
        Assert.Equal(box.ShippedData + "/LevelData", PathUtil.GetPath());
        Assert.True(Directory.Exists(box.LevelFolder));
    }
}
