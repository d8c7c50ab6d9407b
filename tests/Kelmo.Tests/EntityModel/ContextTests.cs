/*
 * Covers the life of entities in one context: creation with a rising index, destruction, pooling,
 * lookup, events and Reset. An entity is held by its context and by any group, collector or caller
 * that retains it, and its object returns to the pool when the last of them lets go. Much here
 * turns on that count, since a destroyed entity that is still held can neither be looked up nor
 * reused. The last test measures allocated bytes to show that a reset passes on the room for
 * owners that the busiest entity needed.
 */
using System.Collections.Generic;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class ContextTests
{
    /// <summary>
    /// Each context counts for itself, so resetting one leaves the other going on from 1. An index
    /// identifies an entity within one context and up to its next reset.
    /// </summary>
    [Fact]
    public void Creation_indexes_are_per_context_and_restart_after_reset()
    {
        var one = TestModel.Context("One");
        var two = TestModel.Context("Two");
        Assert.Equal(0, one.CreateEntity().creationIndex);
        Assert.Equal(1, one.CreateEntity().creationIndex);
        Assert.Equal(0, two.CreateEntity().creationIndex);
        one.Reset();
        Assert.Equal(0, one.CreateEntity().creationIndex);
        Assert.Equal(1, two.CreateEntity().creationIndex);
    }

    /// <summary>
    /// The object is the same but its creation index is new, so a stored reference can come to mean
    /// another entity. Comparing the creation index tells the two apart.
    /// </summary>
    [Fact]
    public void Destroyed_entity_object_comes_back_enabled_and_empty_with_the_next_index()
    {
        var ctx = TestModel.Context();
        var a = ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        a.Destroy();
        Assert.False(a.isEnabled);
        var again = ctx.CreateEntity();
        Assert.Same(a, again);
        Assert.True(again.isEnabled);
        Assert.Equal(1, again.creationIndex);
        Assert.Empty(again.GetComponents());
        Assert.Equal("Entity_1()", again.ToString());
    }

    /// <summary>
    /// The new entity takes the place that a left, so the order is not that of creation.
    /// GetEntities returns the same array until the set changes and a new one afterwards, so
    /// callers must not write to it.
    /// </summary>
    [Fact]
    public void Entities_keep_set_order_after_removals()
    {
        var ctx = TestModel.Context();
        var a = ctx.CreateEntity();
        var b = ctx.CreateEntity();
        var c = ctx.CreateEntity();
        var before = ctx.GetEntities();
        Assert.Same(before, ctx.GetEntities());
        a.Destroy();
        var d = ctx.CreateEntity();
        Assert.Equal(new[] { d, b, c }, ctx.GetEntities());
        Assert.NotSame(before, ctx.GetEntities());
    }

    /// <summary>
    /// The collector still holds a after its destruction, so the object exists and counts as
    /// retained, yet index 0 answers null. Index 7 was not given out and answers null as well
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void Lookup_by_creation_index_answers_only_live_entities()
    {
        var ctx = TestModel.Context();
        var group = ctx.GetGroup(TestModel.Single(TestModel.A));
        var collector = new EcsCollector<TestEntity>(group, EcsGroupEvent.Added);
        var a = ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        Assert.Same(a, ctx.GetEntityFromCreationIndex(0));
        a.Destroy();
        Assert.Equal(1, ctx.retainedEntitiesCount);
        Assert.Null(ctx.GetEntityFromCreationIndex(0));
        Assert.Null(ctx.GetEntityFromCreationIndex(7));
        Assert.Null(((EcsAnyContext)ctx).GetEntityFromCreationIndex(0));
        var b = ctx.CreateEntity();
        Assert.NotSame(a, b); // still held by the collector
        // This drops the last hold, and a is free to serve as the next entity.
        collector.ClearCollectedEntities();
        Assert.Equal(0, ctx.retainedEntitiesCount);
        Assert.Same(a, ctx.CreateEntity());
    }

    /// <summary>
    /// An entity takes over the context's handlers when it is created, and later changes to the
    /// context do not reach it. So early is silent, late is heard even after the handler was taken
    /// off the context, and the entity made last is silent again. Subscribe before creating
    /// entities.
    /// </summary>
    [Fact]
    public void Context_subscribers_are_copied_into_entities_at_creation()
    {
        var ctx = TestModel.Context();
        var heard = new List<string>();
        var early = ctx.CreateEntity();
        EcsEntityComponentChanged handler = (e, i, c) => heard.Add(e.creationIndex + ":" + i);
        ctx.OnComponentAdded += handler;
        var late = ctx.CreateEntity();
        early.AddComponent(TestModel.A, new AComponent());
        late.AddComponent(TestModel.A, new AComponent());
        ctx.OnComponentAdded -= handler;
        late.AddComponent(TestModel.B, new BComponent());
        ctx.CreateEntity().AddComponent(TestModel.A, new AComponent());
        Assert.Equal(new[] { "1:0", "1:1" }, heard);
    }

    /// <summary>
    /// This is the last moment to read an entity's data: its component is still attached and it is
    /// still enabled.
    /// </summary>
    [Fact]
    public void Will_be_destroyed_sees_the_components_still_attached()
    {
        var ctx = TestModel.Context();
        var seen = new List<string>();
        ctx.OnEntityWillBeDestroyed += (c, e) => seen.Add(c + " " + e.GetComponents().Length + " " + e.isEnabled);
        var a = ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        a.Destroy();
        Assert.Equal(new[] { "Test 1 True" }, seen);
    }

    /// <summary>
    /// Fixes the order for handlers: first the warning with the component in place, then the
    /// group's removal, then the final event with no components, not enabled and a retain count of
    /// 0. The last handler gets an empty shell and should have read what it needs earlier.
    /// </summary>
    [Fact]
    public void Destroyed_is_heard_after_the_groups_once_the_components_are_gone_and_the_context_let_go()
    {
        var ctx = TestModel.Context();
        var seen = new List<string>();
        ctx.GetGroup(TestModel.Single(TestModel.A)).OnEntityRemoved += (_, _, _, _) => seen.Add("group");
        ctx.OnEntityWillBeDestroyed += (_, e) => seen.Add("will " + e.GetComponents().Length);
        ctx.OnEntityDestroyed += (_, e) => seen.Add("destroyed " + e.GetComponents().Length + " " + e.isEnabled + " " + e.retainCount);
        var a = ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        a.Destroy();
        Assert.Equal(new[] { "will 1", "group", "destroyed 0 False 0" }, seen);
    }

    /// <summary>
    /// Reset destroys both entities before it complains, so the context is empty, but the failure
    /// comes before the index restarts and the next entity gets 2. The hint names the owners still
    /// holding on, which is where to look for a leak.
    /// </summary>
    [Fact]
    public void Destroy_all_with_retained_entity_fails_after_destroying_all_and_keeps_the_creation_index()
    {
        var ctx = TestModel.Context();
        var group = ctx.GetGroup(TestModel.Single(TestModel.A));
        var collector = new EcsCollector<TestEntity>(group, EcsGroupEvent.Added);
        ctx.CreateEntity();
        var held = ctx.CreateEntity();
        held.AddComponent(TestModel.A, new AComponent());
        held.Retain("keeper");
        var error = TestModel.Error(ctx.Reset);
        Assert.Equal("'Test' detected retained entities although all entities got destroyed!", error.reason);
        Assert.Equal("Did you release all entities? Try calling systems.DeactivateReactiveSystems()before calling context.DestroyAllEntities() to avoid memory leaks.Do not forget to activate them back when needed.\n"
            + "Entity_1() - Collector(Group(AllOf(A))), keeper", error.hint);
        Assert.Empty(ctx.GetEntities());
        Assert.Equal(2, ctx.CreateEntity().creationIndex);
    }

    [Fact]
    public void Misuse_of_the_context_is_reported_with_its_texts()
    {
        // Three components are announced but two names given, so the constructor must refuse;
        // otherwise slot 2 would have no name for its messages.
        var info = TestModel.Error(() => _ = new EcsContext<TestEntity>(3, 0, new EcsContextInfo("Short", new[] { "X", "Y" }, null), null, () => new TestEntity()));
        Assert.Equal("Invalid ContextInfo for 'Short'!\nExpected 3 componentName(s) but got 2:\nX\nY", info.Message);

        var ctx = TestModel.Context();
        var index = new NamedIndex("ById");
        ctx.AddEntityIndex(index);
        Assert.Same(index, ctx.GetEntityIndex("ById"));
        Assert.Equal("Cannot add EntityIndex 'ById' to context 'Test'!\nAn EntityIndex with this name has already been added.",
            TestModel.Error(() => ctx.AddEntityIndex(new NamedIndex("ById"))).Message);
        Assert.Equal("Cannot get EntityIndex 'Nope' from context 'Test'!\nNo EntityIndex with this name has been added.",
            TestModel.Error(() => ctx.GetEntityIndex("Nope")).Message);

        var a = ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        a.Destroy();
        Assert.Equal("Cannot destroy Entity_0()!\nEntity is not enabled!\nThe entity has already been destroyed. You cannot modify destroyed entities.",
            TestModel.Error(a.Destroy).Message);

        // Without an info object the context makes up its own name and one name per slot, and the
        // second argument sets the first creation index, here 5.
        var unnamed = new EcsContext<TestEntity>(2, 5, null, null, () => new TestEntity());
        Assert.Equal("Unnamed Context", unnamed.ToString());
        Assert.Equal(new[] { "Index 0", "Index 1" }, unnamed.contextInfo.componentNames);
        Assert.Equal(5, unnamed.CreateEntity().creationIndex);
        Assert.Equal(typeof(TestEntity), ((EcsAnyContext)unnamed).GetEntityType());
    }

    /// <summary>
    /// The context is the sole owner here, so releasing in its name would bring the count of a
    /// living entity to zero and let it be reused while in use. Destroy has to come first.
    /// </summary>
    [Fact]
    public void Releasing_an_enabled_entity_to_zero_is_refused()
    {
        var ctx = TestModel.Context();
        var a = ctx.CreateEntity();
        var error = TestModel.Error(() => a.Release(ctx));
        Assert.Equal("Cannot release Entity_0()!\nEntity is not destroyed yet!\nDid you manually call entity.Release(context) yourself? If so, please don't :)", error.Message);
    }

    [Fact]
    public void A_new_entity_holds_a_body_entitys_owners_unmoved_and_after_a_reset_every_one_holds_what_the_busiest_needed()
    {
        // The names are built before measuring, so that the figures cover Retain alone.
        var owners = new string[24];
        for (var i = 0; i < owners.Length; i++)
            owners[i] = "owner " + i;
        // A first run on an entity of another context lets one-time costs, such as compiling the
        // methods, fall outside the measured calls without telling ctx anything about load.
        var warm = TestModel.Context("Warm").CreateEntity();
        Hold(warm, owners, 1);
        Let(warm, owners, 1);

        // In a process's first battle nothing has told the context how busy its entities get: a body entity, held
        // by its context and about a dozen groups and collectors, fits the room a new object starts with.
        var ctx = TestModel.Context();
        var body = ctx.CreateEntity();
        var busy = ctx.CreateEntity();
        Assert.Equal(0L, Hold(body, owners, 12));
        Assert.True(Hold(busy, owners, 20) > 0, "the busiest entity outgrows the first room");
        Let(body, owners, 12);
        Let(busy, owners, 20);

        // Between battles every free object, and every one made later, gets the room the busiest one needed.
        ctx.Reset();
        // Two of these are the pooled objects and the third is new, so both ways of getting an
        // entity are checked with 20 owners.
        var held = new[] { ctx.CreateEntity(), ctx.CreateEntity(), ctx.CreateEntity() };
        foreach (var e in held)
            Assert.Equal(0L, Hold(e, owners, 20));
    }

    // Retains the first count owners; the bytes that took on this thread.
    private static long Hold(TestEntity entity, string[] owners, int count)
    {
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
            entity.Retain(owners[i]);
        return System.GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Releases the same names that Hold retained. The context's own hold remains, so the count
    /// does not reach zero and the entity may stay enabled.
    /// </summary>
    private static void Let(TestEntity entity, string[] owners, int count)
    {
        for (var i = 0; i < count; i++)
            entity.Release(owners[i]);
    }

    /// <summary>
    /// The context files an index under its name, and that is all these tests need, so activation
    /// does nothing.
    /// </summary>
    private sealed class NamedIndex : IEcsEntityIndex
    {
        public NamedIndex(string name) => this.name = name;

        public string name { get; }

        public void Activate()
        {
        }

        public void Deactivate()
        {
        }
    }
}
