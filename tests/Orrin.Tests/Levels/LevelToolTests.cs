/*
 * Runs the level tool's commands through ToolRun.Of and checks the exit code, the printed lines
 * and the files left behind. Most tests fill a temporary folder with packaged levels, spoil a few
 * on purpose and run one command over it, so that each reported problem can be traced to one
 * change. ValidatorFindsBrokenLevels skips the command line and hands a spoilt board straight to
 * LevelValidator. Several tests compare bytes with the packaged files, so the generator, the
 * solver's counts and those files have to change together.
 */
using Orrin.Boards;
using Orrin.Game;
using Orrin.Levels;

namespace Orrin.Tests.Levels;

public class LevelToolTests
{
    /// <summary>
    /// Path of a packaged level of the hexagonal variant; the square set lies in LevelDataFour and
    /// is addressed by the tests that need it.
    /// </summary>
    private static string Packaged(int mode, int level) =>
        Path.Combine(ToolRun.PackagedResources, "LevelData", LevelCatalog.FileName(mode, level));

    [Fact]
    public void HelpListsEveryCommand()
    {
        var run = ToolRun.Of("--help");
        Assert.Equal(LevelTool.OK, run.ExitCode);
        foreach (var command in new[] { "generate", "validate", "solve", "promote", "stats" })
        {
            Assert.Contains(command, run.Output);
        }
    }

    [Fact]
    public void GenerateWithTheSameSeedWritesByteIdenticalFilesAndAnotherSeedOthers()
    {
        using var temp = new TempFolder();
        var a = temp.Sub("a");
        var b = temp.Sub("b");
        var c = temp.Sub("c");
        Assert.Equal(LevelTool.OK, ToolRun.Of("generate", "--out", a).ExitCode);
        Assert.Equal(LevelTool.OK, ToolRun.Of("generate", "--out", b).ExitCode);
        Assert.Equal(LevelTool.OK, ToolRun.Of("generate", "--mode", "2", "--seed", "7", "--out", c).ExitCode);

        var names = TempFolder.Names(a);
        // Mode 0 has 55 levels and modes 1 to 3 have 20 each: 55 + 60 = 115 levels.
        Assert.Equal(116, names.Length); // and the least-count table
        Assert.Equal(names, TempFolder.Names(b));
        foreach (var name in names)
        {
            // Compared as one true or false so that a failure gives the file's name rather than a
            // dump of bytes.
            Assert.True(File.ReadAllBytes(Path.Combine(a, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, name))), name);
        }

        // The 20 levels of mode 2 and the table: with --mode given, no other mode's files may
        // appear.
        Assert.Equal(21, TempFolder.Names(c).Length);
        Assert.NotEqual(File.ReadAllText(Path.Combine(a, "level_2_5.xml")), File.ReadAllText(Path.Combine(c, "level_2_5.xml")));
    }

    [Fact]
    public void LevelsOfOtherSeedsAreGoodToo()
    {
        using var temp = new TempFolder();
        var resources = temp.Path;
        var folder = temp.Sub("LevelData");
        // Both seeds write to the same folder, so the second run also has to replace a full set
        // that is already there.
        foreach (var seed in new[] { "1", "99" })
        {
            Assert.Equal(LevelTool.OK, ToolRun.Of("generate", "--seed", seed, "--resources", resources).ExitCode);
            var run = ToolRun.Of("validate", "--resources", resources);
            Assert.True(run.ExitCode == LevelTool.OK, $"seed {seed}:\n{run.Output}");
        }

        // Anything that is neither a level file nor the table, such as a temporary file left by a
        // replacement, fails here.
        Assert.DoesNotContain(TempFolder.Names(folder), n => n != LevelTool.LEAST_FILE && !LevelCatalog.TryParseFileName(n, out _, out _));
    }

    /// <summary>
    /// Command lines with the start of the message each must bring. The level rows try the first
    /// number past the end (55 where the last is 54), a negative one, the largest int and a text
    /// that is no whole number; all four must be answered with the valid range rather than with a
    /// parsing failure.
    /// </summary>
    public static TheoryData<string[], string> BadInput => new()
    {
        { [], "no command" },
        { ["shuffle"], "unknown command 'shuffle'" },
        { ["validate", "--fast"], "unknown option '--fast'" },
        { ["validate", "--resources"], "option --resources needs a value" },
        { ["validate", "--resources", "/nonexistent/orrin"], "the folder '/nonexistent/orrin' does not exist" },
        { ["generate", "--out", "/nonexistent/orrin"], "the folder '/nonexistent/orrin' does not exist" },
        { ["promote", "--from", "/nonexistent/orrin"], "the folder '/nonexistent/orrin' does not exist" },
        { ["solve", "--mode", "0", "--level", "55"], "level '55' is out of range: mode 0 has levels 0 to 54" },
        { ["solve", "--mode", "1", "--level", "-1"], "level '-1' is out of range: mode 1 has levels 0 to 19" },
        { ["solve", "--mode", "1", "--level", "2147483647"], "level '2147483647' is out of range: mode 1 has levels 0 to 19" },
        { ["solve", "--mode", "1", "--level", "1e3"], "level '1e3' is out of range: mode 1 has levels 0 to 19" },
        { ["stats", "--mode", "4"], "mode 4 is out of range: modes are 0 to 3" },
        { ["generate", "--level", "3"], "--level needs --mode" },
        { ["generate", "--mode", "x"], "--mode needs a whole number, not 'x'" },
        { ["solve", "--mode", "0"], "solve needs --mode and --level, or --file" },
        { ["solve", "--file", "/nonexistent/level_0_0.xml"], "the file '/nonexistent/level_0_0.xml' does not exist" },
        { ["validate", "--variant", "triangle"], "--variant is hexagonal or square, not 'triangle'" },
        { ["sweep", "--size", "huge"], "--size is small, medium or large, not 'huge'" },
        { ["sweep", "--count", "0"], "--count needs a number of boards above 0, not 0" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInputGivesAClearMessageAndExitCodeTwo(string[] args, string message)
    {
        // The packaged folder is added so that missing resources cannot be the error reported. Two
        // kinds of case must stay as they are: the empty command line, which has to remain empty,
        // and those with their own --resources, one of which tests the option without a value.
        var run = ToolRun.Of(args.Length == 0 || args.Contains("--resources") ? args : [.. args, "--resources", ToolRun.PackagedResources]);
        Assert.Equal(LevelTool.BAD_INPUT, run.ExitCode);
        Assert.Contains("error: " + message, run.Error);
    }

    [Fact]
    public void ValidateNamesEachBadFileAndExitsOne()
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("LevelData");
        // The whole set is copied first, so that the only problems are the four made below.
        foreach (var (mode, level) in LevelCatalog.All())
        {
            File.Copy(Packaged(mode, level), Path.Combine(folder, LevelCatalog.FileName(mode, level)));
        }

        File.Copy(Path.Combine(ToolRun.PackagedResources, "LevelData", LevelTool.LEAST_FILE), Path.Combine(folder, LevelTool.LEAST_FILE));
        // Breaks off inside an element, so the file cannot be parsed at all.
        File.WriteAllText(Path.Combine(folder, "level_0_3.xml"), "<levelData><gridDatas><gridData><isLock>maybe");
        File.Delete(Path.Combine(folder, "level_2_7.xml"));
        // Read, changed and written back through LevelData, so the file stays well formed and its
        // only fault is that every tile starts at home.
        var solved = LevelData.ReadFile(Packaged(1, 4), 1, 4);
        foreach (var grid in solved.gridDatas)
        {
            grid.startPoint = grid.endPoint;
        }

        File.WriteAllText(Path.Combine(folder, "level_1_4.xml"), LevelData.ToXml(solved));
        // The content is a good level; only the name is wrong, one past the last level of mode 0.
        File.WriteAllText(Path.Combine(folder, "level_0_55.xml"), File.ReadAllText(Packaged(0, 54)));

        var run = ToolRun.Of("validate", "--resources", temp.Path);

        Assert.Equal(LevelTool.PROBLEMS, run.ExitCode);
        var lines = run.OutputLines;
        // Only the start is compared, because the rest of the line depends on the details of the
        // parsing error.
        Assert.Contains(lines, l => l.StartsWith("level_0_3.xml: LevelData/level_0_3: not a well-formed level file", StringComparison.Ordinal));
        Assert.Contains("level_2_7.xml: the level file is missing", lines);
        Assert.Contains("level_1_4.xml: the start layout is already solved", lines);
        Assert.Contains(lines, l => l.StartsWith("level_0_55.xml: not one of the packaged levels", StringComparison.Ordinal));
        // The missing level still counts and the surplus file does not, so the total stays 115.
        // The four problems are the broken, the missing, the solved and the surplus file.
        Assert.Equal("checked 115 levels: 4 problems", lines[^1]);
    }

    /// <summary>
    /// Each case changes a freshly read good level and gives a fragment of the message expected.
    /// The values are picked to hit one rule: the recoloured rail wraps round with % 6, so 5
    /// becomes 0 and stays in range, and the cell (0, 60) has an even sum, so its distance is at
    /// fault and not its parity, while (99, 0) is odd.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> BrokenLevels => new()
    {
        { "doubled home", l => l.gridDatas[1].endPoint = l.gridDatas[0].endPoint, "another tile has the same home cell" },
        { "start off the board", l => l.gridDatas[0].startPoint = new Point(40, 40), "the start cells are not the same set as the home cells" },
        { "locked tile away", l => Lock(l), "a locked tile must start on its home cell" },
        { "bare tile", l => l.gridDatas[2].roadDatas.Clear(), "the tile has no rail" },
        { "unreduced straight", l => l.gridDatas[0].roadDatas.Add(new RoadData(4, 1, 2)), "straight rail stored with angle 4 instead of 1" },
        { "colour out of range", l => l.gridDatas[0].roadDatas[0].color = 6, "outside shapes 0-2, edges 0-5, colours 0-5" },
        { "recoloured rail", l => l.gridDatas[0].roadDatas[0].color = (l.gridDatas[0].roadDatas[0].color + 1) % 6, "rail colours" },
        { "odd cell", l => Move(l, new Point(99, 0)), "do not add up to an even number" },
        { "too big to tap", l => Move(l, new Point(0, 60)), "less than 100" },
    };

    private static void Lock(LevelData level)
    {
        // First throws if every tile starts at home, so the level used must have at least one that
        // does not.
        var away = level.gridDatas.First(g => g.startPoint != g.endPoint);
        away.isLock = true;
    }

    /// <summary>
    /// Moves the first tile's home to another cell together with whichever tile starts there. The
    /// start cells and the home cells thus remain the same set, and the validator can object only
    /// to where the new cell lies.
    /// </summary>
    private static void Move(LevelData level, Point cell)
    {
        // Covers a first tile that starts at home; otherwise its start is kept and the loop below
        // finds the tile that stands on its home cell.
        level.gridDatas[0].startPoint = level.gridDatas[0].startPoint == level.gridDatas[0].endPoint ? cell : level.gridDatas[0].startPoint;
        foreach (var g in level.gridDatas.Where(g => g.startPoint == level.gridDatas[0].endPoint))
        {
            g.startPoint = cell;
        }

        // Has to come last, since the comparisons above still need the old home cell.
        level.gridDatas[0].endPoint = cell;
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ValidatorFindsBrokenLevels(string what, Action<LevelData> breakIt, string problem)
    {
        var level = LevelData.ReadFile(Packaged(1, 10), 1, 10);
        // Shows that the level is good before it is spoilt, so what is found afterwards comes from
        // breakIt.
        Assert.Empty(LevelValidator.Check(Variant.Hexagonal.ToBoard(level)));
        breakIt(level);
        var problems = LevelValidator.Check(Variant.Hexagonal.ToBoard(level));
        // Other problems may be listed as well, since one change can break several rules: a
        // doubled home also leaves the start and home cells unequal.
        Assert.True(problems.Exists(p => p.Contains(problem, StringComparison.Ordinal)), what + ":\n" + string.Join("\n", problems));
    }

    [Fact]
    public void PromoteCopiesOnlyValidEditorLevels()
    {
        using var temp = new TempFolder();
        var editor = temp.Sub("editor");
        var resources = temp.Sub("Resources");
        File.Copy(Packaged(0, 7), Path.Combine(editor, "level_0_7.xml"));
        File.Copy(Packaged(3, 2), Path.Combine(editor, "level_3_2.xml"));
        // Well-formed XML whose tile is empty, so it is refused for its content and not for its
        // syntax.
        File.WriteAllText(Path.Combine(editor, "level_0_8.xml"), "<levelData><gridDatas><gridData/></gridDatas></levelData>");
        // A good level under a number that mode 1 lacks, whose last level is 19.
        File.WriteAllText(Path.Combine(editor, "level_1_20.xml"), File.ReadAllText(Packaged(1, 19)));
        File.WriteAllText(Path.Combine(editor, "level_0_1_temp.xml"), "left over from an interrupted move");

        var run = ToolRun.Of("promote", "--from", editor, "--resources", resources);

        Assert.Equal(LevelTool.PROBLEMS, run.ExitCode);
        Assert.Contains("promoted level_0_7.xml", run.OutputLines);
        Assert.Contains(run.OutputLines, l => l.StartsWith("level_0_8.xml: ", StringComparison.Ordinal) && l.Contains("no child elements", StringComparison.Ordinal));
        Assert.Contains(run.OutputLines, l => l.StartsWith("level_1_20.xml: not one of the packaged levels", StringComparison.Ordinal));
        Assert.Contains("warning: level_0_1_temp.xml is not named level_MODE_LEVEL.xml; skipped", run.OutputLines);
        // The two refused are level_0_8 and level_1_20. The file with the stray name only gets a
        // warning and enters neither count.
        Assert.Equal("promoted 2 levels, refused 2", run.OutputLines[^1]);
        var target = Path.Combine(resources, "LevelData");
        // The test makes no LevelData folder here, so the command has to create it, and it adds a
        // table beside the promoted levels.
        Assert.Equal(["least.csv", "level_0_7.xml", "level_3_2.xml"], TempFolder.Names(target));
        // A promoted file is the editor's file byte for byte, not a level read and written anew.
        Assert.Equal(File.ReadAllBytes(Packaged(3, 2)), File.ReadAllBytes(Path.Combine(target, "level_3_2.xml")));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFilesWholeAndNoTemporaryFiles()
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("LevelData");
        Assert.Equal(LevelTool.OK, ToolRun.Of("generate", "--mode", "1", "--out", folder).ExitCode);
        // Generating again with the same seed gives the same bytes, so these show later whether
        // the spoilt file was replaced in full.
        var before = File.ReadAllBytes(Path.Combine(folder, "level_1_0.xml"));
        // Marks the first file, so that a rewrite before the failure can be told from a run that
        // changed nothing.
        File.WriteAllText(Path.Combine(folder, "level_1_0.xml"), "an old level");
        // A folder where a level file should go makes the rename fail part way through the set.
        File.Delete(Path.Combine(folder, "level_1_5.xml"));
        Directory.CreateDirectory(Path.Combine(folder, "level_1_5.xml"));

        var run = ToolRun.Of("generate", "--mode", "1", "--out", folder);

        Assert.Equal(LevelTool.BAD_INPUT, run.ExitCode);
        Assert.StartsWith("error: ", run.Error);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "level_1_0.xml"))); // written whole before the failure
        Assert.Equal("<levelData>", File.ReadAllLines(Path.Combine(folder, "level_1_6.xml"))[0]); // untouched old file
        // Allows only level names of mode 1 and the table, so a temporary file left by the failed
        // rename would show up.
        Assert.All(TempFolder.Names(folder), n => Assert.Matches(@"^(level_1_\d+\.xml|least\.csv)$", n));
    }

    [Fact]
    public void SolveReportsTheLeastSwaps()
    {
        var run = ToolRun.Of("solve", "--mode", "0", "--level", "0", "--resources", ToolRun.PackagedResources);
        Assert.Equal(LevelTool.OK, run.ExitCode);
        // Allows 2 or 3 swaps, the same range the tutorial is held to in the tests of the packaged
        // levels.
        Assert.Matches(@"^level_0_0\.xml: [23] swaps at least \(\d+ tiles out of place\)$", run.OutputLines[0]);

        // With --file the command needs no --resources, since the path leads straight to the
        // level.
        var byFile = ToolRun.Of("solve", "--file", Packaged(3, 19));
        Assert.Equal(LevelTool.OK, byFile.ExitCode);
        Assert.Contains("level_3_19.xml: ", byFile.Output);
    }

    [Theory]
    [InlineData("hexagonal", "LevelData")]
    [InlineData("square", "LevelDataFour")]
    public void ValidateFailsOnAMissingOrWrongLeastCountAndTheLeastCommandMendsIt(string variant, string folderName)
    {
        using var temp = new TempFolder();
        var folder = temp.Sub(folderName);
        foreach (var path in Directory.GetFiles(Path.Combine(ToolRun.PackagedResources, folderName)))
        {
            File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
        }

        var table = Path.Combine(folder, LevelTool.LEAST_FILE);
        var lines = File.ReadAllLines(table).ToList();
        var wrong = lines.FindIndex(l => l.StartsWith("level_2_3,", StringComparison.Ordinal));
        // A row holds the name, the mode, the level and the least count, so the count is the
        // fourth cell.
        var least = int.Parse(lines[wrong].Split(',')[3], System.Globalization.CultureInfo.InvariantCulture);
        // Replaced by index before the removal below, which shifts the rows that follow it.
        lines[wrong] = $"level_2_3,2,3,{least + 1}";
        lines.RemoveAll(l => l.StartsWith("level_0_5,", StringComparison.Ordinal));
        File.WriteAllText(table, string.Join("\r\n", lines) + "\r\n");

        var run = ToolRun.Of("validate", "--variant", variant, "--resources", temp.Path);
        Assert.Equal(LevelTool.PROBLEMS, run.ExitCode);
        Assert.Contains(run.OutputLines, l => l.StartsWith("least.csv: no least count for level_0_5; the solver finds ", StringComparison.Ordinal));
        Assert.Contains($"least.csv: level_2_3 is listed with {least + 1} swaps; the solver finds {least}", run.OutputLines);
        // One problem for the changed row and one for the removed row; the level files themselves
        // are untouched.
        Assert.Equal("checked 115 levels: 2 problems", run.OutputLines[^1]);

        File.Delete(table);
        Assert.Contains("least.csv: the least-count table is missing; the least command writes it", ToolRun.Of("validate", "--variant", variant, "--resources", temp.Path).OutputLines);

        Assert.Equal(LevelTool.OK, ToolRun.Of("least", "--variant", variant, "--resources", temp.Path).ExitCode);
        // The command has to rebuild the packaged table byte for byte, so a change in row order,
        // line ends or counts fails here even if the table still validates.
        Assert.Equal(File.ReadAllBytes(Path.Combine(ToolRun.PackagedResources, folderName, LevelTool.LEAST_FILE)), File.ReadAllBytes(table));
        Assert.Equal(LevelTool.OK, ToolRun.Of("validate", "--variant", variant, "--resources", temp.Path).ExitCode);
    }

    /// <summary>
    /// {0} stands for the packaged least count of level_0_1, filled into both the row and the
    /// message. With the true count in the second row for that level, the repetition alone is at
    /// fault and not the number.
    /// </summary>
    [Theory]
    [InlineData("a second row for a level", "level_0_1,0,1,{0}", "LevelData/least line 117: a second line for level_0_1; the first is kept")]
    [InlineData("a row of a level the set lacks", "level_1_20,1,20,3", "LevelData/least line 117: 'level_1_20,1,20,3' is not a level of the game; skipped")]
    [InlineData("a padding line", "", "LevelData/least line 117: a blank line; skipped")]
    [InlineData("a padded row", "level_0_1,0,1,{0}   ", "LevelData/least line 117: 'level_0_1,0,1,{0}   ' holds a cell that is not a whole number; skipped")]
    public void ValidateFailsOnTableRowsTheGameWouldIgnore(string what, string row, string problem)
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("LevelData");
        foreach (var path in Directory.GetFiles(Path.Combine(ToolRun.PackagedResources, "LevelData")))
        {
            File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
        }

        var table = Path.Combine(folder, LevelTool.LEAST_FILE);
        var lines = File.ReadAllLines(table).ToList();
        var least = lines.Find(l => l.StartsWith("level_0_1,", StringComparison.Ordinal))!.Split(',')[3];
        lines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, row, least));
        // Puts the row of level_0_2 after the added one, so the odd row is not the last line of
        // the table. The single problem expected at the end also shows that a row out of order is
        // accepted.
        lines.Add("level_0_2,0,2," + lines.Find(l => l.StartsWith("level_0_2,", StringComparison.Ordinal))!.Split(',')[3]);
        // FindIndex returns the first match, so the row in its old place goes and the copy at the
        // end stays. The added row moves up one line, to the place of the last packaged row.
        lines.RemoveAt(lines.FindIndex(l => l.StartsWith("level_0_2,", StringComparison.Ordinal)));
        File.WriteAllText(table, string.Join("\r\n", lines) + "\r\n");

        var run = ToolRun.Of("validate", "--resources", temp.Path);

        Assert.True(run.ExitCode == LevelTool.PROBLEMS, what + ":\n" + run.Output);
        // Compared from the end, since the tool may put text of its own before the message.
        Assert.Contains(run.OutputLines, l => l.EndsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, least).TrimEnd(), StringComparison.Ordinal));
        Assert.Equal("checked 115 levels: 1 problems", run.OutputLines[^1]);
    }

    [Fact]
    public void TheSquareVariantRunsEveryCommandOnItsOwnFolder()
    {
        using var temp = new TempFolder();
        var editor = temp.Sub("editor");
        var resources = temp.Sub("Resources");
        var square = Path.Combine(ToolRun.PackagedResources, "LevelDataFour");
        File.Copy(Path.Combine(square, "level_1_3.xml"), Path.Combine(editor, "level_1_3.xml"));
        File.Copy(Packaged(1, 4), Path.Combine(editor, "level_1_4.xml")); // a classic file in the square editor's folder

        var promote = ToolRun.Of("promote", "--variant", "square", "--from", editor, "--resources", resources);
        Assert.Equal(LevelTool.PROBLEMS, promote.ExitCode);
        Assert.Contains("promoted level_1_3.xml", promote.OutputLines);
        // The square reader wants an attribute that classic files lack, so a level of the wrong
        // variant is refused and not misread.
        Assert.Contains(promote.OutputLines, l => l.StartsWith("level_1_4.xml: ", StringComparison.Ordinal) && l.Contains("has no attribute 'startIndex'", StringComparison.Ordinal));
        Assert.Equal(["least.csv", "level_1_3.xml"], TempFolder.Names(Path.Combine(resources, "LevelDataFour")));
        // The command may create only its own variant's folder.
        Assert.False(Directory.Exists(Path.Combine(resources, "LevelData")));

        var solve = ToolRun.Of("solve", "--variant", "square", "--mode", "3", "--level", "19", "--resources", ToolRun.PackagedResources);
        Assert.Equal(LevelTool.OK, solve.ExitCode);
        Assert.Matches(@"^level_3_19\.xml: \d+ swaps at least", solve.OutputLines[0]);

        var stats = ToolRun.Of("stats", "--variant", "square", "--resources", ToolRun.PackagedResources);
        // A heading and one line for each of the 115 levels.
        Assert.Equal(116, stats.OutputLines.Length);

        var generated = temp.Sub("generated");
        Assert.Equal(LevelTool.OK, ToolRun.Of("generate", "--variant", "square", "--mode", "0", "--level", "9", "--out", generated).ExitCode);
        // The default seed has to give the packaged file again, even when a single level is
        // generated on its own.
        Assert.Equal(File.ReadAllBytes(Path.Combine(square, "level_0_9.xml")), File.ReadAllBytes(Path.Combine(generated, "level_0_9.xml")));
    }

    [Theory]
    [InlineData("board.xml")]
    [InlineData("level_0_7_temp.xml")]
    [InlineData("level_a_b.xml")]
    public void SolveSkipsAFileWhoseNameIsNoLevelsWithAWarning(string stray)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, stray);
        // The content is a good level, so the name alone makes the command skip it.
        File.Copy(Packaged(0, 0), path);

        var run = ToolRun.Of("solve", "--file", path);

        Assert.Equal(LevelTool.PROBLEMS, run.ExitCode);
        // The warning has to be the whole output, so no solution may be printed, and the exit code
        // still reports a problem.
        Assert.Equal([$"warning: {stray} is not named level_MODE_LEVEL.xml; skipped"], run.OutputLines);
    }

    [Fact]
    public void StatsHasALinePerLevel()
    {
        var run = ToolRun.Of("stats", "--resources", ToolRun.PackagedResources);
        Assert.Equal(LevelTool.OK, run.ExitCode);
        Assert.Equal(LevelStats.HEADING, run.OutputLines[0]);
        Assert.Equal(116, run.OutputLines.Length);
        Assert.StartsWith("level_0_0 ", run.OutputLines[1]);
        // Together with the first line this pins the order of play, from mode 0 to the last level
        // of mode 3.
        Assert.StartsWith("level_3_19 ", run.OutputLines[^1]);
    }

    [Fact]
    public void SweepChecksRandomBoardsOfEverySizeAndPrintsTheirFigures()
    {
        var run = ToolRun.Of("sweep", "--variant", "square", "--count", "5", "--seed", "40");
        Assert.Equal(LevelTool.OK, run.ExitCode);
        // A heading and one line each for small, medium and large.
        Assert.Equal(4, run.OutputLines.Length);
        Assert.StartsWith("variant    size    boards  bad", run.OutputLines[0]);
        // The first two figures are the boards checked and the bad ones: 5 asked for, 0 bad.
        Assert.Matches(@"^square +small +5 +0 +14 ", run.OutputLines[1]);
        Assert.Matches(@"^square +large +5 +0 +48 ", run.OutputLines[3]);

        var one = ToolRun.Of("sweep", "--size", "medium", "--count", "2");
        Assert.Equal(LevelTool.OK, one.ExitCode);
        // Without --variant the command takes the hexagonal one.
        Assert.Matches(@"^hexagonal +medium +2 +0 +36 ", one.OutputLines[1]);
    }
}
