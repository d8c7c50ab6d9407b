/*
 * Exercises two static object pools, one in the engine namespace and one in the logic namespace,
 * which keep separate stacks and call separate reset interfaces. Objects are recycled and fetched
 * again, and identity checks show which stack they went to and in what order they return. Because
 * the stacks outlive a test, the assertions depend on the private element classes used here.
 */
using System;
using KelmoEngine.CachePool;
using Xunit;
using LogicPool = KelmoLogic.CachePool;

namespace Kelmo.Tests.Framework.CachePool;

// The pools are process-wide: each test files only classes private to it, so other suites never meet them.
public class CacheManagerTests
{
    /// <summary>
    /// Both interfaces declare Reset, so each is implemented explicitly with its own counter; the
    /// counters show which pool did the resetting.
    /// </summary>
    private class Both : IReset, LogicPool.IReset
    {
        public int Value;
        public int EngineResets, LogicResets;
        void IReset.Reset() { EngineResets++; Value = 0; }
        void LogicPool.IReset.Reset() { LogicResets++; Value = 0; }
    }

    private sealed class Derived : Both { }
    private sealed class Plain { public int Value; }
    /// <summary>
    /// The private constructor makes ordinary creation by type fail, which separates the two ways
    /// of creating an object.
    /// </summary>
    private sealed class Hidden { private Hidden() { } }

    [Fact]
    public void Framework_pool_hands_back_the_last_recycled_object_reset()
    {
        var fresh = CacheManager.Get<Both>();
        var other = CacheManager.Get<Both>();
        Assert.NotSame(fresh, other);
        fresh.Value = 5;
        CacheManager.Recycle(other);
        // Recycled last, so it lies on top of the stack and comes back first; other follows, and a
        // third Get finds the stack empty and creates.
        CacheManager.RecycleSelf(fresh);

        var again = CacheManager.Get<Both>();
        Assert.Same(fresh, again);
        Assert.Equal((0, 1, 0), (again.Value, again.EngineResets, again.LogicResets));
        Assert.Same(other, CacheManager.Get<Both>());
        Assert.NotSame(fresh, CacheManager.Get<Both>());
    }

    [Fact]
    public void Objects_are_filed_under_the_class_given_or_their_own()
    {
        var derived = new Derived();
        // Files the object under its base class, so the stack for Derived stays empty and Get
        // creates a new one there.
        CacheManager.Recycle(derived, typeof(Both));
        Assert.NotSame(derived, CacheManager.Get<Derived>());
        Assert.Same(derived, CacheManager.Get<Both>());

        var plain = new Plain { Value = 3 };
        CacheManager.Recycle(plain);
        CacheManager.Recycle(null);
        var back = CacheManager.Get<Plain>();
        Assert.Same(plain, back);
        // Plain has no reset interface, so the pool hands it back with its old value of 3.
        Assert.Equal(3, back.Value);
    }

    [Fact]
    public void Logic_pool_resets_through_its_own_interface_and_creates_through_the_factory()
    {
        var both = LogicPool.CacheManager.Get<Both>();
        both.Value = 9;
        LogicPool.CacheManager.RecycleSelf(both);
        // The object was recycled into the logic pool, so the framework pool cannot return it.
        Assert.NotSame(both, CacheManager.Get<Both>());
        var again = LogicPool.CacheManager.Get<Both>();
        Assert.Same(both, again);
        Assert.Equal((0, 0, 1), (again.Value, again.EngineResets, again.LogicResets));

        Assert.IsType<Hidden>(LogicPool.CacheManager.Get<Hidden>());
        // CachePool here is the engine's class. It needs a public parameterless constructor, where
        // the logic manager above managed without one.
        Assert.Throws<MissingMethodException>(() => new CachePool<object>().Get(typeof(Hidden), true));
    }

    [Fact]
    public void Logic_get_by_type_uses_the_creator_only_when_the_pool_is_empty()
    {
        var calls = 0;
        object Creator(Type t) { calls++; return new Plain { Value = 7 }; }

        // A value type yields null before the creator is consulted, hence no calls.
        Assert.Null(LogicPool.CacheManager.Get(typeof(int), Creator));
        Assert.Equal(0, calls);

        var made = Assert.IsType<Plain>(LogicPool.CacheManager.Get(typeof(Plain), Creator));
        Assert.Equal((7, 1), (made.Value, calls));
        LogicPool.CacheManager.Recycle(made);
        Assert.Same(made, LogicPool.CacheManager.Get(typeof(Plain), Creator));
        Assert.Equal(1, calls);
        // The pool is empty again after the previous Get, so without a creator a Plain is built by
        // default.
        Assert.IsType<Plain>(LogicPool.CacheManager.Get(typeof(Plain)));
    }
}
