/*
 * Checks that MGUIUtility.ShowList runs its callbacks in order, handing each the top and height of
 * its row, and rejects a null list.
 */
using Kiln.Utility;

namespace Kiln.Tests.Utility;

public sealed class MGUIUtilityTests
{
    [Fact]
    public void Each_callback_draws_its_own_row_in_list_order()
    {
        var rows = new List<string>();
        MGUIUtility.ShowList(
        [
            (top, height) => rows.Add($"a {top} {height}"),
            (top, height) => rows.Add($"b {top} {height}"),
            (top, height) => rows.Add($"c {top} {height}"),
        ]);
        // Rows are 30 high, so the top is the index times 30: 0, 30, 60.
        Assert.Equal(["a 0 30", "b 30 30", "c 60 30"], rows);
    }

    [Fact]
    public void A_missing_list_is_an_argument_null_error()
    {
        var e = Assert.Throws<ArgumentNullException>(() => MGUIUtility.ShowList(null!));
        // .NET appends a parameter name to Message when one is set, so this exact match needs it
        // left out.
        Assert.Equal("actions can't be null!", e.Message);
    }
}
