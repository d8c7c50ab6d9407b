/*
 * Covers CollectionUtil's null and empty checks, its walks and its random pick. A safe walk goes
 * over a copy borrowed from the pool, so the callback may change the source; an unsafe one goes
 * over the source itself. The callback may return nothing, a bool whose false ends the walk, or a
 * task that is awaited before the next element.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KelmoEngine.CachePool;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Util;

// Safe walks borrow from the process-wide pool, which is not thread-safe.
[Collection("CacheManager")]
public class CollectionUtilTests
{
    // An element type no other suite pools, so the pool's stack for it is this suite's alone.
    private sealed record Marker(int Value);

    [Fact]
    public void Null_and_empty_tests()
    {
        Assert.True(CollectionUtil.IsNullOrEmpty<int>(null));
        Assert.True(CollectionUtil.IsNullOrEmpty(new List<int>()));
        Assert.False(CollectionUtil.IsNullOrEmpty(new List<int> { 1 }));
        Assert.False(CollectionUtil.HasItems<int>(null));
        Assert.False(CollectionUtil.HasItems(new HashSet<int>()));
        Assert.True(CollectionUtil.HasItems(new HashSet<int> { 1 }));
    }

    [Fact]
    public void A_safe_walk_sees_the_elements_as_they_were_when_it_began()
    {
        var list = new List<int> { 1, 2, 3 };
        var seen = new List<int>();
        // After the first step the list is 2, 3, 10, yet the walk goes on to 2 and 3 and never
        // meets the 10.
        CollectionUtil.SafeForeach(list, x =>
        {
            seen.Add(x);
            list.Remove(x);
            list.Add(x * 10);
        });
        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.Equal(new[] { 10, 20, 30 }, list);
    }

    [Fact]
    public void An_unsafe_walk_that_changes_a_list_is_the_lists_error()
    {
        var list = new List<int> { 1, 2, 3 };
        // The braces drop the bool that Remove returns; without them the lambda would also fit the
        // form that stops at false.
        Assert.Throws<InvalidOperationException>(() => CollectionUtil.Foreach(list, x => { list.Remove(x); }, false));
        var set = new HashSet<int> { 1, 2 };
        // The set grows here instead of shrinking, because on current .NET removing from a HashSet
        // does not invalidate its enumerator.
        Assert.Throws<InvalidOperationException>(() => CollectionUtil.Foreach(set, x => { set.Add(x + 100); }, false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bool_form_stops_at_the_first_false(bool safe)
    {
        var seen = new List<int>();
        // 2 is recorded before its callback returns false, so the element that stops the walk is
        // still seen.
        CollectionUtil.Foreach(new List<int> { 1, 2, 3, 4 }, x => { seen.Add(x); return x < 2; }, safe);
        Assert.Equal(new[] { 1, 2 }, seen);

        seen.Clear();
        CollectionUtil.Foreach((IEnumerable<int>)new[] { 5, 6, 7 }, x => { seen.Add(x); return x != 6; });
        Assert.Equal(new[] { 5, 6 }, seen);
    }

    [Fact]
    public void A_safe_walk_gives_its_copy_back_and_the_next_walk_reuses_it()
    {
        var list = new List<Marker> { new(1), new(2) };
        ReusableList<Marker>? copy = null;
        // This walk leaves a copy in the pool; the probe then borrows it and hands it back,
        // keeping only the reference for the comparison below.
        CollectionUtil.SafeForeach(list, _ => { });
        using (var probe = list.Temp()!)
            copy = probe;
        // The copy must go back even when the callback throws, or the next Temp would be a
        // different object. The equal contents also show that nothing is left over from earlier
        // use.
        Assert.Throws<InvalidOperationException>(() => CollectionUtil.SafeForeach(list, _ => throw new InvalidOperationException()));
        using var after = list.Temp()!;
        Assert.Same(copy, after);
        Assert.Equal(list, after);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Awaited_walks_run_one_element_at_a_time(bool safe)
    {
        var seen = new List<string>();
        int running = 0;
        await CollectionUtil.Foreach(new List<int> { 1, 2, 3 }, async x =>
        {
            // The comparison sees the count before the increment, so it fails if another callback
            // has started and not ended.
            Assert.Equal(0, running++);
            seen.Add("start " + x);
            await Task.Yield();
            seen.Add("end " + x);
            running--;
        }, safe);
        Assert.Equal(new[] { "start 1", "end 1", "start 2", "end 2", "start 3", "end 3" }, seen);

        seen.Clear();
        await CollectionUtil.Foreach(new List<int> { 1, 2, 3 }, async x =>
        {
            await Task.Yield();
            seen.Add("saw " + x);
            return x != 2;
        }, safe);
        Assert.Equal(new[] { "saw 1", "saw 2" }, seen);

        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            CollectionUtil.Foreach(new List<int> { 1 }, async _ => { await Task.Yield(); throw new InvalidOperationException(); }, safe));
    }

    [Fact]
    public void Random_by_system_picks_a_member_or_none()
    {
        Assert.Null(CollectionUtil.RandomBySystem<string>(null));
        Assert.Null(CollectionUtil.RandomBySystem(new List<string>()));
        var items = new List<string> { "a", "b", "c" };
        // The pick is random, so twenty draws make an index outside the list likely to show; they
        // say nothing about evenness.
        for (int i = 0; i < 20; i++)
            Assert.Contains(CollectionUtil.RandomBySystem(items), items);
    }
}
