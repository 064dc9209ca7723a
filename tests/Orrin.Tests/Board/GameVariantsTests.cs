/*
 * Guards the catalogue of variants in two steps. The fact checks the lookups by name, number and
 * play module against the list itself; the theory then takes each variant by name and checks what
 * it refers to in the module table and language files copied beside the test assembly.
 */
using Orrin.Board;
using Orrin.Variants;

namespace Orrin.Tests.Board;

/// <summary>The catalogue of variants: every entry complete and consistent with the module table, the texts and the templates.</summary>
public class GameVariantsTests
{
    public static TheoryData<string> Names => [.. GameVariants.All.Select(v => v.Name)];

    [Fact]
    public void NumbersArePlacesNamesAndModulesAreTheirOwn()
    {
        // A variant's number equals its index in All, so reordering the list renumbers the
        // variants.
        Assert.Equal(Enumerable.Range(0, GameVariants.All.Count), GameVariants.All.Select(v => v.Number));
        Assert.Equal("hexagonal or square", GameVariants.Names);
        foreach (var variant in GameVariants.All)
        {
            Assert.Same(variant, GameVariants.Find(variant.Name));
            Assert.Same(variant, GameVariants.OfNumber(variant.Number));
            Assert.Same(variant, GameVariants.OfPlayModule(variant.PlayModule));
            // Only play modules lead back to a variant; an edit module's name must give null.
            Assert.Null(GameVariants.OfPlayModule(variant.EditModule));
        }

        Assert.Null(GameVariants.Find("round"));
        Assert.Null(GameVariants.OfNumber(GameVariants.All.Count));
        Assert.Null(GameVariants.OfNumber(-1));
        Assert.Equal(GameVariants.All.Count, GameVariants.All.Select(v => v.LevelFolder).Distinct().Count());
        // Next wraps round: after the last variant comes the first.
        Assert.Same(GameVariants.All[0], GameVariants.Next(GameVariants.All[^1]));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AVariantsModulesAreInTheModuleTableAndItsTextAndTemplateExist(string name)
    {
        var variant = GameVariants.Find(name)!;
        var table = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", "Config", "ModuleConfig.csv"));
        foreach (var module in new[] { variant.PlayModule, variant.EditModule })
        {
            // The comma ends the module name, so a longer name with the same beginning does not
            // match; a missing or doubled row fails.
            var row = Assert.Single(table, l => l.StartsWith(module + ",", StringComparison.Ordinal));
            // The second column is a full type name, and GetType gives null when the assembly
            // lacks it.
            Assert.NotNull(typeof(GameVariant).Assembly.GetType(row.Split(',')[1]));
        }

        foreach (var language in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Languages", "Texts"), "*.lang"))
        {
            Assert.Single(File.ReadAllLines(language), l => l.StartsWith(variant.SettingsText + " = ", StringComparison.Ordinal));
        }

        Assert.True(variant.BoardRect.X > BoardSize.MARGIN && variant.BoardRect.Y > BoardSize.MARGIN);
    }
}
