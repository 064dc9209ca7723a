using System.Globalization;
using System.Xml.Linq;
using Orrin.Game;
using Orrin.Levels;

namespace Orrin.Tests.Levels;

/// <summary>The shipped classic levels: every one playable and well made, and the set a steady ramp.</summary>
public class PackagedLevelsTests
{
    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var (mode, level) in LevelCatalog.All())
        {
            data.Add(mode, level);
        }

        return data;
    }

    private static LevelData Load(int mode, int level)
    {
        Resources.Root = ToolRun.PackagedResources;
        try
        {
            return LevelData.GetLevelData(mode, level);
        }
        finally
        {
            Resources.Root = null!;
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryPackagedLevelPassesValidation(int mode, int level)
    {
        Resources.Root = ToolRun.PackagedResources;
        try
        {
            var problems = LevelTool.CheckPackaged(Path.Combine(ToolRun.PackagedResources, "LevelData"), mode, level);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Resources.Root = null!;
        }
    }

    [Fact]
    public void ValidateCommandPassesOverThePackagedSet()
    {
        var run = ToolRun.Of("validate", "--resources", ToolRun.PackagedResources);
        Assert.True(run.ExitCode == LevelTool.OK, run.Output + run.Error);
        Assert.Equal("checked 115 levels: no problems", run.OutputLines[^1]);
    }

    [Fact]
    public void TheTutorialIsSmallAndTheRepeatingHintSolvesItInTwoOrThreeSwaps()
    {
        var tutorial = Load(0, 0);
        Assert.InRange(tutorial.gridDatas.Count, 2, 10);
        Assert.InRange(LevelValidator.CountHintSwaps(tutorial), 2, 3);
    }

    [Fact]
    public void DifficultyRisesFromBlockToBlockAcrossAllModes()
    {
        // Blocks of five levels in play order: each block is bigger, busier and more scrambled on average.
        var stats = LevelCatalog.All().Select(l => LevelStats.Of(Load(l.Mode, l.Level))).ToList();
        var blocks = stats.Chunk(5).Select(b => (
            Tiles: b.Average(s => s.Tiles),
            Rails: b.Average(s => s.Pieces / (double)s.Tiles),
            Swaps: b.Average(s => s.Least.Swaps),
            Colors: b.Average(s => s.Colors))).ToList();
        for (var i = 1; i < blocks.Count; i++)
        {
            var at = string.Format(CultureInfo.InvariantCulture, "block {0} (levels from {1})", i, stats[i * 5].ToString()[..13]);
            Assert.True(blocks[i].Tiles > blocks[i - 1].Tiles, "tiles " + at);
            Assert.True(blocks[i].Swaps > blocks[i - 1].Swaps, "swaps " + at);
            Assert.True(blocks[i].Colors >= blocks[i - 1].Colors, "colours " + at);
        }

        Assert.True(blocks[^1].Rails > blocks[0].Rails + 0.8, "rails per tile grow over the set");
        Assert.All(stats, s => Assert.True(s.Least.Exact, $"least swaps of level {s.Mode}/{s.Level} are exact"));
    }

    [Fact]
    public void ThePlayBoardRectangleIsTheOneThePlayViewDeclares()
    {
        // The fit check uses the play board's size; a change to the template must come with a change here.
        var view = XDocument.Load(Path.Combine(ToolRun.PackagedResources, "Moulds", "GameView.xml"));
        var board = view.Root!.Elements("Node").Single(n => (string?)n.Attribute("name") == "Content")
            .Elements("Node").Single(n => (string?)n.Attribute("name") == "Board");
        var size = ((string)board.Attribute("size")!).Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal([BoardGeometry.PLAY_BOARD_WIDTH, BoardGeometry.PLAY_BOARD_HEIGHT], size);
    }
}
