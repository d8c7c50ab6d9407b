/*
 * Tests the Temp extension, which copies a sequence into a pooled list, and Dispose, which clears
 * that list and returns it to the pool. Reuse is shown by identity: what was disposed last must
 * come back next.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.CachePool;
using Xunit;

namespace Kelmo.Tests.Framework.CachePool;

public class ReusableListTests
{
    // Element types of its own keep other suites' lists out of this test's pool.
    private readonly record struct Slot(int Value);
    private readonly record struct Unused(int Value);

    [Fact]
    public void Temp_copies_in_order_and_dispose_gives_the_list_back_empty()
    {
        var source = new List<Slot> { new(3), new(1), new(2) };
        var temp = source.Temp()!;
        Assert.Equal(source, temp);
        var capacity = temp.Capacity;

        // The copy is independent, so later changes to the source must not reach it.
        source.Add(new Slot(9));
        Assert.Equal(3, temp.Count);
        temp.Dispose();
        Assert.Empty(temp);

        var again = new HashSet<Slot> { new(5) }.Temp();
        Assert.Same(temp, again);
        // Clearing keeps the storage, which is what spares the next user an allocation.
        Assert.Equal(capacity, again!.Capacity);
        Assert.Equal(new[] { new Slot(5) }, again);
        again.Dispose();
    }

    [Fact]
    public void Nothing_to_copy_gives_none_and_takes_nothing()
    {
        // Puts one known list in the pool. Had a Temp call below taken it, the final Get would
        // return another.
        var pooled = CacheManager.Get<ReusableList<Unused>>();
        pooled.Dispose();

        Assert.Null(((List<Unused>?)null).Temp());
        Assert.Null(new List<Unused>().Temp());
        Assert.Null(Enumerable.Range(0, 0).Select(i => new Unused(i)).Temp());

        Assert.Same(pooled, CacheManager.Get<ReusableList<Unused>>());
    }
}
