using System.Globalization;
using System.Xml.Linq;
using Orrin.Boards;
using Orrin.Game;
using Orrin.Levels;

namespace Orrin.Tests.Levels;

/// <summary>The shipped levels of both variants: every one playable and well made, and each set a steady ramp.</summary>
public class PackagedLevelsTests
{
    public static readonly TheoryData<string> Variants = new() { "hexagonal", "square" };

    public static TheoryData<string, int, int> AllLevels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var variant in new[] { "hexagonal", "square" })
        {
            foreach (var (mode, level) in LevelCatalog.All())
            {
                data.Add(variant, mode, level);
            }
        }

        return data;
    }

    private static LevelBoard Load(Variant variant, int mode, int level)
    {
        Resources.Root = ToolRun.PackagedResources;
        try
        {
            return variant.LoadPackaged(mode, level);
        }
        finally
        {
            Resources.Root = null!;
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryPackagedLevelPassesValidation(string variant, int mode, int level)
    {
        Resources.Root = ToolRun.PackagedResources;
        try
        {
            var of = Variant.Find(variant)!;
            var problems = LevelTool.CheckPackaged(of, Path.Combine(ToolRun.PackagedResources, of.Folder), mode, level, out _);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Resources.Root = null!;
        }
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void ValidateCommandPassesOverThePackagedSetAndItsLeastTable(string variant)
    {
        var run = ToolRun.Of("validate", "--variant", variant, "--resources", ToolRun.PackagedResources);
        Assert.True(run.ExitCode == LevelTool.OK, run.Output + run.Error);
        Assert.Equal("checked 115 levels: no problems", run.OutputLines[^1]);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void TheTutorialIsSmallAndTheRepeatingHintSolvesItInTwoOrThreeSwaps(string variant)
    {
        var tutorial = Load(Variant.Find(variant)!, 0, 0);
        Assert.InRange(tutorial.Tiles.Count, 2, 10);
        Assert.InRange(LevelValidator.CountHintSwaps(tutorial), 2, 3);
    }

    [Theory]
    [InlineData("hexagonal", 0.8)]
    [InlineData("square", 0.4)]
    public void DifficultyRisesFromBlockToBlockAcrossAllModes(string variant, double railGrowth)
    {
        // Blocks of five levels in play order: each block is bigger, busier and more scrambled on average.
        var of = Variant.Find(variant)!;
        var stats = LevelCatalog.All().Select(l => LevelStats.Of(Load(of, l.Mode, l.Level))).ToList();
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

        Assert.True(blocks[^1].Rails > blocks[0].Rails + railGrowth, "rails per tile grow over the set");
        Assert.All(stats, s => Assert.True(s.Least.Exact, $"least swaps of level {s.Mode}/{s.Level} are exact"));
    }

    [Fact]
    public void TheSquareSetHasLockedAndIdenticalTilesAndItsLargestBoardsLast()
    {
        var stats = LevelCatalog.All().Select(l => LevelStats.Of(Load(Variant.Square, l.Mode, l.Level))).ToList();
        // Locked tiles come once the first boards have been learnt; identical tiles come by themselves.
        Assert.All(stats.Skip(20), s => Assert.True(s.Locked > 0, $"locked tiles on level {s.Mode}/{s.Level}"));
        Assert.True(stats.Count(s => s.GroupedTiles > 0) > 100, "identical tiles on most levels");
        Assert.All(stats.Take(5), s => Assert.Equal(2, s.Colors));
        Assert.Equal(stats.Max(s => s.Tiles), stats[^1].Tiles);
    }

    [Fact]
    public void EverySquareBoardLiesInsideTheVisiblePanelWithTheHexagonalScaleFormula()
    {
        foreach (var (mode, level) in LevelCatalog.All())
        {
            var size = SquareBoardSize.Of(Load(Variant.Square, mode, level).GetHomes());
            Assert.True(size.InsidePanel, $"level {mode}/{level}: {size.Width} x {size.Height}");
            Assert.True(size.TileSize >= BoardGeometry.MIN_TILE_SIZE, $"level {mode}/{level}: tiles of {size.TileSize}");
        }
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
