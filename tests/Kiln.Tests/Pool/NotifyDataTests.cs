/*
 * Checks that NotifyData calls its listeners on each write, in the order they subscribed, and
 * behaves as a value type.
 */
using Kiln.Data;

namespace Kiln.Tests.Pool;

public sealed class NotifyDataTests
{
    [Fact]
    public void Every_write_notifies_also_when_the_value_is_unchanged()
    {
        var seen = new List<int>();
        var coin = new NotifyData<int>();
        coin.OnDataChange += seen.Add;
        coin.OnDataChange += v => seen.Add(-v);

        coin.Value = 5;
        coin.Value = 5;

        Assert.Equal([5, -5, 5, -5], seen);
        Assert.Equal(5, coin.Value);
    }

    [Fact]
    public void A_write_without_listeners_only_stores_and_copies_keep_their_own_value()
    {
        var coin = new NotifyData<int> { Value = 3 };
        // Assignment copies the whole value, so the write below reaches the copy and leaves coin
        // at 3.
        var copy = coin;
        copy.Value = 9;

        Assert.Equal(3, coin.Value);
        Assert.Equal(9, copy.Value);
    }
}
