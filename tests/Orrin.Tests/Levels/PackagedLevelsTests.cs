/*
 * Holds the packaged levels of both variants to their rules: each level validates, the tutorial is
 * short, difficulty climbs from block to block, and square boards fit their rectangle. Load reads
 * one board through the static Resources.Root, and LevelStats turns boards into the figures the
 * ramp tests compare. The last tests check the rectangle itself, which TemplateRect reads from a
 * view template, and the messages given when the node, the template or its XML is bad.
 * Resources.Root and AppPaths are shared state, so the tests that set them put them back in a
 * finally block.
 */
using System.Globalization;
using Orrin.Board;
using Orrin.Boards;
using Orrin.Game;
using Orrin.Levels;
using Orrin.Variants;

namespace Orrin.Tests.Levels;

/// <summary>The shipped levels of both variants: every one playable and well made, and each set a steady ramp.</summary>
public class PackagedLevelsTests
{
    public static readonly TheoryData<string> Variants = new() { "hexagonal", "square" };

    /// <summary>
    /// One case per variant and level, 2 x 115 = 230, so a failure names the level at fault.
    /// </summary>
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
            // Cleared even when loading throws, so that no later test reads from a folder it did
            // not set.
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
        // Counts the swaps made by following the hint; InRange accepts both of its ends.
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
        // 115 levels give 23 full blocks. 55 and 20 are both multiples of five, so no block mixes
        // two modes.
        var blocks = stats.Chunk(5).Select(b => (
            Tiles: b.Average(s => s.Tiles),
            Rails: b.Average(s => s.Pieces / (double)s.Tiles),
            Swaps: b.Average(s => s.Least.Swaps),
            Colors: b.Average(s => s.Colors))).ToList();
        for (var i = 1; i < blocks.Count; i++)
        {
            // Cuts the first 13 characters, which hold the level's name, from its line of figures;
            // a shorter line would throw.
            var at = string.Format(CultureInfo.InvariantCulture, "block {0} (levels from {1})", i, stats[i * 5].ToString()[..13]);
            Assert.True(blocks[i].Tiles > blocks[i - 1].Tiles, "tiles " + at);
            Assert.True(blocks[i].Swaps > blocks[i - 1].Swaps, "swaps " + at);
            // Colours may stay level between blocks, while tiles and swaps have to rise each time.
            Assert.True(blocks[i].Colors >= blocks[i - 1].Colors, "colours " + at);
        }

        // Only the last block is compared with the first, so rails per tile may dip on the way.
        Assert.True(blocks[^1].Rails > blocks[0].Rails + railGrowth, "rails per tile grow over the set");
        // The averages mean something only if every count is a proven least.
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
        // Other levels may be as large as the last, but none larger.
        Assert.Equal(stats.Max(s => s.Tiles), stats[^1].Tiles);
    }

    [Fact]
    public void EverySquareBoardLiesInsideItsBoardRectangleWithTilesLargeEnoughToTap()
    {
        var rect = GameVariants.Square.BoardRect;
        foreach (var (mode, level) in LevelCatalog.All())
        {
            var board = Load(Variant.Square, mode, level);
            var tile = Variant.Square.GetTileSize(board);
            var (cols, rows) = Variant.Square.GetExtent(board);
            // The 0.01 absorbs rounding in the float products, so a board that fills the rectangle
            // exactly still passes.
            Assert.True(cols * tile <= rect.X - BoardSize.MARGIN + 0.01f && rows * tile <= rect.Y - BoardSize.MARGIN + 0.01f, $"level {mode}/{level}: {cols * tile} x {rows * tile}");
            Assert.True(tile >= BoardGeometry.MIN_TILE_SIZE, $"level {mode}/{level}: tiles of {tile}");
        }
    }

    public static TheoryData<string> VariantNames => [.. GameVariants.All.Select(v => v.Name)];

    [Theory]
    [MemberData(nameof(VariantNames))]
    public void TheBoardRectangleOfAVariantIsTheOneItsPlayViewHasWhenLoaded(string name)
    {
        // The level tool sizes boards from the template file; the play screen from the node the engine builds.
        var variant = GameVariants.Find(name)!;
        var view = Resources.Load<Node>("Moulds/" + variant.ViewTemplate)!;
        // Both routes have to give one size, or boards would be measured for a rectangle the play
        // screen does not have.
        Assert.Equal(view.Find(GameVariant.BOARD_PATH)!.Size, variant.BoardRect);
    }

    [Fact]
    public void AMissingBoardRectangleIsNamedWithItsTemplate()
    {
        // The template exists here but lacks the node; in the second call the template itself is
        // missing.
        var e = Assert.Throws<InvalidOperationException>(() => TemplateRect.Read("Moulds/GameView", "Content/NoBoard"));
        Assert.Contains("GameView.xml has no node 'Content/NoBoard'", e.Message);
        e = Assert.Throws<InvalidOperationException>(() => TemplateRect.Read("Moulds/NoView", GameVariant.BOARD_PATH));
        Assert.Contains("no view template 'Moulds/NoView'", e.Message);
    }

    [Fact]
    public void ABoardRectangleFromABrokenTemplateNamesTheTemplateLineAndColumn()
    {
        var folder = Directory.CreateTempSubdirectory("orrin-rect-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Moulds"));
            var file = Path.Combine(folder, "Moulds", "GameView.xml");
            File.WriteAllText(file, "<Node name=\"GameView\">\n  <Node name=\"Content\" size=\"1,2>\n</Node>\n");
            AppPaths.Resources = folder;
            var e = Assert.Throws<InvalidOperationException>(() => TemplateRect.Read("Moulds/GameView", GameVariant.BOARD_PATH));
            Assert.Equal($"The view template {file} is not well-formed XML at line 3, column 1: '<' stands in the value of the attribute 'size', where it is written &lt;.", e.Message);
        }
        finally
        {
            // Points the paths away from the temporary folder before it is deleted.
            AppPaths.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
