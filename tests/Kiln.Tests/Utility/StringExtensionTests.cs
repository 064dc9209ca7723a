/*
 * Checks that the extension starts at the last dot and includes it: "a.b.c" gives ".c" and "a.b",
 * and ".gitignore" is all extension with an empty stem.
 */
namespace Kiln.Tests.Utility;

public sealed class StringExtensionTests
{
    [Theory]
    [InlineData("level_1_1.xml", ".xml", "level_1_1")]
    [InlineData("a.b.c", ".c", "a.b")]
    [InlineData(".gitignore", ".gitignore", "")]
    [InlineData("README", "", "README")]
    [InlineData("name.", ".", "name")]
    [InlineData("", "", "")]
    public void The_extension_runs_from_the_last_dot(string name, string extension, string stem)
    {
        Assert.Equal(extension, name.Extention());
        Assert.Equal(stem, name.NameWithoutExtention());
    }
}
