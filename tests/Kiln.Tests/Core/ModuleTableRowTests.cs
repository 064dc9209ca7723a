/*
 * Feeds the module table one unusable row at a time and checks the two error lines that follow:
 * one naming the table, row and class, and one saying that the module does not exist. Each case
 * builds its own fixture, since the header varies along with the row, and boots with the bad
 * module as the start module.
 */
using Kiln.Core;

namespace Kiln.Tests.Core;

/// <summary>Table rows that cannot make a module: each is logged naming the table, the row and the class, and the game goes on.</summary>
public sealed class ModuleTableRowTests
{
    private const string QUICK = "Quick,Kiln.Tests.Core.QuickModule,False,Main\r\n";

    /// <summary>
    /// Each case gives the table header, the bad row and the text expected after the table's path.
    /// The case with the open bracket stops after the class name, leaving the reason that follows
    /// unchecked.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        { SpineFixture.HEADER, "Hall,,True,Main\r\n", "row 'Hall': the class '' is empty." },
        { SpineFixture.HEADER, "Hall,Kiln.Tests.Core.NoSuchClass,True,Main\r\n", "row 'Hall': the class 'Kiln.Tests.Core.NoSuchClass' is not found." },
        { SpineFixture.HEADER, "Hall,Kiln.Tests.Core.NotAModule,True,Main\r\n", "row 'Hall': the class 'Kiln.Tests.Core.NotAModule' is not a module." },
        { SpineFixture.HEADER, "Hall,Kiln.Tests.Core.BrokenModule,True,Main\r\n", "row 'Hall': the class 'Kiln.Tests.Core.BrokenModule' cannot be made: no sound device." },
        { SpineFixture.HEADER, "Hall,Kiln.Tests.Core[,True,Main\r\n", "row 'Hall': the class 'Kiln.Tests.Core[' " },

        // A type row that does not match the columns: the class column reads as nothing.
        { "name,type,isPermanent,scene\r\nstring,int,bool,string\r\n", "Hall,Kiln.Tests.Core.QuickModule,True,Main\r\n", "row 'Hall': the class '' is empty." },
        { "name,type,isPermanent,scene\r\nstring\r\n", "Hall,Kiln.Tests.Core.QuickModule,True,Main\r\n", "row 'Hall': the class '' is empty." },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_unusable_row_is_logged_as_a_missing_module_and_other_modules_still_open(string header, string row, string line)
    {
        // The bad row stands before the good one, so reading has to get past it to reach Quick.
        using var fx = new SpineFixture(row + QUICK, header);
        fx.Boot("Hall");
        fx.Host.Step(2);
        Assert.True(fx.Log.Contains(LogLevel.Error, $"Module table {fx.TablePath}, {line}"), string.Join("\n", fx.Log.Lines));
        Assert.True(fx.Log.Contains(LogLevel.Error, "module : Hall is not exist."));
        Assert.Null(ModuleManager.Instance.GetModule("Hall"));

        // With an altered type row Quick's class column reads as nothing too, so Quick can be
        // opened only under the normal header.
        if (header == SpineFixture.HEADER)
        {
            Module.OpenModule("Quick");
            fx.Host.Step(2);
            Assert.Equal(["quick open"], Probe.Calls);
        }
    }
}
