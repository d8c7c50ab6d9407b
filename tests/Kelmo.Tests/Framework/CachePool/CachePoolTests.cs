/*
 * Tests the pool classes directly, on instances of their own rather than through the static
 * managers. The first test covers a single stack, the second a set of stacks found by key, and the
 * last the engine's version of the keyed pool. Item names tell a pooled object from a created one,
 * and the reset counter shows whether a pool called the logic interface.
 */
using System.Collections.Generic;
using Xunit;
using EnginePool = KelmoEngine.CachePool;
using LogicPool = KelmoLogic.CachePool;

namespace Kelmo.Tests.Framework.CachePool;

public class CachePoolTests
{
    /// <summary>
    /// The parameterless constructor, which the pool uses to create, names the item "new"; pooled
    /// items keep the name they were given.
    /// </summary>
    private sealed class Item(string name) : LogicPool.IReset
    {
        public string Name = name;
        public int Resets;
        public Item() : this("new") { }
        public void Reset() => Resets++;
    }

    [Fact]
    public void Single_stack_is_last_in_first_out_and_creates_only_when_asked()
    {
        var pool = new LogicPool.CachePool<Item>();
        Assert.Null(pool.Get(false));
        Assert.Equal("new", pool.Get(true)!.Name);
        Assert.Equal("new", pool.Get<Item>(true)!.Name);

        pool.Recycle(new Item("a"));
        pool.Recycle(new Item("b"));
        var b = pool.Get(false)!;
        Assert.Equal(("b", 1), (b.Name, b.Resets));
        Assert.Equal("a", pool.Get(false)!.Name);

        pool.Recycle(b);
        pool.Reset();
        Assert.Null(pool.Get(false));
        // b has been recycled twice, and the total stays at one reset per recycle with the
        // emptying of the pool included.
        Assert.Equal(2, b.Resets);
    }

    [Fact]
    public void Keyed_stacks_walk_in_first_use_order_from_the_top()
    {
        var pool = new LogicPool.CachePool<string, Item>();
        pool.Recycle("z", new Item("z1"));
        pool.Recycle("a", new Item("a1"));
        // Lands on top of z1 in the existing stack, and z keeps its place as the first key used.
        pool.Recycle("z", new Item("z2"));
        Assert.Null(pool.GetStack("m", false));
        // Asking with true registers the key, so m comes after z and a in the walk even though it
        // is still empty.
        Assert.Empty(pool.GetStack("m", true)!);
        pool.Recycle("m", new Item("m1"));

        var seen = new List<string>();
        pool.Foreach(i => seen.Add(i.Name));
        Assert.Equal(new[] { "z2", "z1", "a1", "m1" }, seen);
        seen.Clear();
        pool.Foreach("z", i => seen.Add(i.Name));
        // Neither a key without a stack nor a null callback is an error.
        pool.Foreach("never", i => seen.Add(i.Name));
        pool.Foreach(null);
        Assert.Equal(new[] { "z2", "z1" }, seen);

        pool.Reset("never");
        pool.Reset("z");
        Assert.Null(pool.Get("z", false));
        Assert.Equal("a1", pool.Get("a", false)!.Name);
        // The stack for a is empty after a1 was taken, so this one is created.
        Assert.Equal("new", pool.Get<Item>("a", true)!.Name);
        // A list is not an Item, so the result is null even though creation is allowed.
        Assert.Null(pool.Get("a", typeof(List<int>), true));

        pool.Reset();
        seen.Clear();
        pool.Foreach(i => seen.Add(i.Name));
        Assert.Empty(seen);
    }

    [Fact]
    public void Framework_pool_ignores_the_logic_reset_interface()
    {
        var pool = new EnginePool.CachePool<string, Item>();
        var item = new Item("x");
        pool.Recycle("k", item);
        Assert.Same(item, pool.Get("k", typeof(Item), false));
        Assert.Equal(0, item.Resets);
    }
}
